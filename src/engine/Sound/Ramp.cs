using Halvoran.Engine.Tweens;

namespace Halvoran.Engine.Sound;

/// <summary>A value on its way from one level to another, in time that the time scale does not affect.</summary>
internal readonly record struct Ramp(float From, float To, float Start, float Seconds, Ease Curve)
{
    public bool IsOver => GameTime.UnscaledNow >= Start + Seconds;

    public float Value => IsOver ? To : float.Lerp(From, To, Curve.At((GameTime.UnscaledNow - Start) / Seconds));

    public static Ramp At(float level) => new(level, level, 0, 0, Ease.Linear);

    public Ramp Toward(float level, float seconds, Ease curve = Ease.Linear) => new(Value, level, GameTime.UnscaledNow, seconds, curve);
}
