namespace Halvoran.Engine.Tweens;

public enum LoopMode
{
    None,
    Loop,
    PingPong,
}

/// <summary>How far a tween has come, and which way it is going.</summary>
internal struct TweenClock
{
    public float Progress;
    public float Waited;
    public bool IsReversed;

    /// <summary>Lets time pass; true once a tween that does not loop has reached its end.</summary>
    public bool Advance(float elapsed, float duration, float delay, LoopMode loop)
    {
        Waited += elapsed;
        if (Waited < delay)
        {
            return false;
        }

        var step = duration > 0 ? Math.Min(elapsed, Waited - delay) / duration : 1;
        var travelled = (IsReversed ? 1 - Progress : Progress) + step;
        if (travelled >= 1 && loop != LoopMode.None)
        {
            travelled %= 1;
            IsReversed ^= loop == LoopMode.PingPong;
        }

        Progress = Maths.Clamp01(IsReversed ? 1 - travelled : travelled);
        return travelled >= 1;
    }
}
