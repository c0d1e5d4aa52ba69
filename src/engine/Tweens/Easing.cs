namespace Halvoran.Engine.Tweens;

/// <summary>Evaluates the <see cref="Ease"/> curves and finds them by name.</summary>
public static class Easing
{
    /// <summary>The curve of a name such as "easeInOutQuad", in any letter case; an unknown name is linear.</summary>
    public static Ease Named(string? name) =>
        Enum.TryParse(name, ignoreCase: true, out Ease ease) && Enum.IsDefined(ease) ? ease : Ease.Linear;

    /// <summary>How far along the way the curve is after the share <paramref name="t"/> of its time.</summary>
    public static float At(this Ease ease, float t) => ease switch
    {
        _ when t <= 0 => 0,
        _ when t >= 1 => ease == Ease.Punch ? 0 : 1,
        Ease.Linear => t,
        Ease.Spring => 1 - (MathF.Pow(1 - t, 3) * MathF.Cos(t * t * 4 * MathF.PI)),
        Ease.Punch => MathF.Pow(2, -10 * t) * MathF.Sin(t * MathF.Tau / 0.3f),
        < Ease.Linear => Shaped(ease, (int)ease % 3, t),
        _ => Shaped(ease, (ease - Ease.EaseInBounce) % 3, t),
    };

    // Each family lists its "in", "out" and "in-out" forms in a row; the last two are reflections of the first.
    private static float Shaped(Ease ease, int form, float t)
    {
        var family = ease - form;
        return form switch
        {
            0 => In(family, t),
            1 => 1 - In(family, 1 - t),
            _ => t < 0.5f ? In(family, 2 * t) / 2 : 1 - (In(family, 2 - (2 * t)) / 2),
        };
    }

    private static float In(Ease family, float t) => family switch
    {
        Ease.EaseInQuad => t * t,
        Ease.EaseInCubic => t * t * t,
        Ease.EaseInQuart => t * t * t * t,
        Ease.EaseInQuint => t * t * t * t * t,
        Ease.EaseInSine => 1 - MathF.Cos(t * MathF.PI / 2),
        Ease.EaseInExpo => MathF.Pow(2, 10 * (t - 1)),
        Ease.EaseInCirc => 1 - MathF.Sqrt(1 - (t * t)),
        Ease.EaseInBounce => 1 - BounceOut(1 - t),
        Ease.EaseInBack => t * t * ((2.70158f * t) - 1.70158f),
        _ => MathF.Pow(2, 10 * (t - 1)) * MathF.Cos((t - 1) * MathF.Tau / 0.3f),
    };

    private static float BounceOut(float t)
    {
        var (peak, height) = (t * 2.75f) switch
        {
            < 1 => (0f, 0f),
            < 2 => (1.5f, 0.75f),
            < 2.5f => (2.25f, 0.9375f),
            _ => (2.625f, 0.984375f),
        };
        var distance = (t * 2.75f) - peak;
        return (distance * distance) + height;
    }
}
