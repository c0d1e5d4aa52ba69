using static System.FormattableString;

namespace Halvoran.Client;

/// <summary>The fight's time, as the player reads it.</summary>
public static class Ticks
{
    public const int PerSecond = 10;
    public const int PerMinute = 600;

    public static long Now => SimWorldManagerObject.SceneWorld?.TickNumber ?? 0;

    /// <summary>Minutes and seconds, rounded down and never below zero.</summary>
    public static string Clock(long i_ticks) =>
        i_ticks > 0 ? Invariant($"{i_ticks / PerMinute}:{i_ticks % PerMinute / PerSecond:00}") : "0:00";

    /// <summary>Draws a cooldown as a fill that grows and whole seconds that shrink. One that is over is full and has no figure.</summary>
    public static void ShowCooldown(long i_remaining, long i_duration, ImageWidget? io_fill, Label? io_label)
    {
        io_fill?.Fill = i_remaining > 0 ? 1 - ((float)i_remaining / Math.Max(i_duration, 1)) : 1;
        io_label?.Text = i_remaining > 0 ? UIUtils.Digits((i_remaining + PerSecond - 1) / PerSecond) : "";
    }
}
