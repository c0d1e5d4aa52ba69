/*
 * Colours six gear sprites for a rage level, or runs a single blue light down them when the level
 * is -1. LightMeUp stores whether the light should run and paints the still picture, while
 * OnEnable starts the WompWomp routine from that stored state. Both draw through Paint, which asks
 * a function for each gear's colour.
 */
using System.Collections.Immutable;

namespace Halvoran.Client;

/// <summary>Vorn's six gears of rage. When he is spent, one blue light runs down them instead.</summary>
public sealed class RageBar : Component
{
    private const int c_spent = -1;
    private const float c_stepSeconds = 0.1f;

    private static readonly ImmutableArray<Color> s_litColors =
    [
        SharedUI.kColorVorn1, SharedUI.kColorVorn2, SharedUI.kColorVorn3, SharedUI.kColorVorn4, SharedUI.kColorVorn5, SharedUI.kColorVorn6,
    ];

    [Authored] private Sprite gear1 = null!;
    [Authored] private Sprite gear2 = null!;
    [Authored] private Sprite gear3 = null!;
    [Authored] private Sprite gear4 = null!;
    [Authored] private Sprite gear5 = null!;
    [Authored] private Sprite gear6 = null!;

    private bool tired;

    public void LightMeUp(long currentGear)
    {
        StopAllRoutines();
        tired = currentGear == c_spent;
        // Above six no gear is lit, and neither is any at zero or below. A level of 3 lights
        // indexes 0 to 2, each in its own colour.
        var lit = currentGear <= s_litColors.Length ? currentGear : 0;
        Paint(index => index < lit ? s_litColors[index] : null);
        // On an inactive component the routine is left to OnEnable, which reads tired when the
        // component is next enabled.
        if (ActiveAndEnabled)
        {
            OnEnable();
        }
    }

    protected override void OnEnable()
    {
        if (tired)
        {
            RestartRoutine(WompWomp());
        }
    }

    private IEnumerator WompWomp()
    {
        var count = s_litColors.Length;
        // Adding count before the remainder keeps the index from going negative: from 0 it goes to
        // (0 + 6 - 1) % 6 = 5, the last gear.
        for (var position = count - 1; ; position = (position + count - 1) % count)
        {
            Paint(index => index == position ? SharedUI.kColorVornBlue : null);
            yield return Wait.Seconds(c_stepSeconds);
        }
    }

    private void Paint(Func<int, Color?> i_lightOf)
    {
        foreach (var (index, gear) in new[] { gear1, gear2, gear3, gear4, gear5, gear6 }.Index())
        {
            gear.Color = i_lightOf(index) ?? SharedUI.kColorVornEmpty;
        }
    }
}
