using System.Globalization;
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared;

/// <summary>Converts between the game's UTC seconds, calendar times and text.</summary>
public static class UtcUtils
{
    public const long c_TicksFromUnixTimeToDateTime = 621355968000000000;
    public const long c_TicksPerSecond = TimeSpan.TicksPerSecond;

    /// <summary>A second in the year 9994, which stands for no time at all.</summary>
    public const long c_InvalidUtc = 253234080000;

    public const long c_MinUtc = 1419120000;

    private const long MaxSecondsAhead = 2;
    private const long MaxSecondsBehind = 302;

    public static long GetOsTime() => GetUtcFromDateTime(DateTime.UtcNow);

    public static DateTime GetDateTimeFromUtc(long i_utc_unix) =>
        new(checked((i_utc_unix * c_TicksPerSecond) + c_TicksFromUnixTimeToDateTime), DateTimeKind.Utc);

    public static long GetUtcFromDateTime(DateTime i_dt) => i_dt.Kind == DateTimeKind.Unspecified
        ? throw new ArgumentException($"The date-time kind {i_dt.Kind} is not supported.", nameof(i_dt))
        : (i_dt.ToUniversalTime().Ticks - c_TicksFromUnixTimeToDateTime) / c_TicksPerSecond;

    /// <summary>A time without a zone is taken as UTC; no text gives <see cref="c_InvalidUtc"/>.</summary>
    public static long ISO8601TimeStringToUTC(string? time)
    {
        const DateTimeStyles Styles = DateTimeStyles.AllowWhiteSpaces | DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal;
        return string.IsNullOrEmpty(time) ? c_InvalidUtc : GetUtcFromDateTime(DateTime.Parse(time, CultureInfo.InvariantCulture, Styles));
    }

    /// <summary>Pulls a stamp into the accepted window around a trusted time, and reports how far off it was.</summary>
    public static void ClampTimestamp(ITimestampedThing i_thing, long i_utcGood, Action<string> i_onClamp)
    {
        var utc = i_thing.Utc;
        if (utc is <= c_MinUtc or >= c_InvalidUtc)
        {
            throw new ArgumentException(Invariant($"Invalid UTC time {utc}"));
        }

        if (utc > i_utcGood + MaxSecondsAhead)
        {
            i_thing.Utc = i_utcGood + MaxSecondsAhead;
            i_onClamp(Invariant($"{utc - i_utcGood} seconds in the future"));
        }
        else if (utc < i_utcGood - MaxSecondsBehind)
        {
            i_thing.Utc = i_utcGood - MaxSecondsBehind;
            i_onClamp(Invariant($"{i_utcGood - utc} seconds in the past"));
        }
    }
}
