/*
 * Works out the daily box's offer from the profile's tokens and the ad state at each call, with a
 * due free reward first, then a video, then the time left.
 */
namespace Halvoran.Client;

/// <summary>What the daily box costs at this moment: nothing, a video, or a wait.</summary>
public readonly record struct DailyLockboxOffer(string Text, bool IsAvailable)
{
    public static bool IsDue => Tokens.IsEligibleForTimedReward;

    public static bool HasVideo => SharedUI.CanWatchAd(SharedUI.VideoType.TimedLockbox);

    private static FreeLockboxTokens Tokens => PersistenceModel.Required.PlayerProfile.FreeLockboxTokens;

    public static DailyLockboxOffer Current(bool i_allowsVideo = true)
    {
        if (IsDue)
        {
            return new(Localization.Get("FREE"), IsAvailable: true);
        }

        return i_allowsVideo && HasVideo
            ? new(WithoutLastColon(Localization.Get("UI_ADS_WATCH_VIDEO")), IsAvailable: true)
            : new(UIUtils.GetTimeString(Tokens.TimeRemainingBeforeEligible), IsAvailable: false);
    }

    /// <summary>
    /// Cuts out just the last colon, so "Watch: now:" becomes "Watch: now"; text without one is
    /// returned unchanged.
    /// </summary>
    private static string WithoutLastColon(string i_text) =>
        i_text.LastIndexOf(':') is >= 0 and var colon ? i_text.Remove(colon, 1) : i_text;
}
