using Halvoran.Engine.Tweens;

namespace Halvoran.Engine.Widgets;

/// <summary>Fades and slides its object in each time it is shown. Only the drawing moves, so it never fights a tween.</summary>
public sealed class Entrance : Component
{
    private float shownAt;

    [Authored] public float Duration { get; set; } = 0.2f;

    [Authored] public float Distance { get; set; } = 24;

    /// <summary>From 0, when shown, to 1.</summary>
    public float Progress => Duration <= 0 ? 1 : Ease.EaseOutCubic.At((GameTime.UnscaledNow - shownAt) / Duration);

    protected override void OnEnable() => shownAt = GameTime.UnscaledNow;
}
