namespace Halvoran.Client;

/// <summary>
/// Why the two sides of a raid on a rival tell different figures. What a raid pays is worked out from how big and how full the
/// rival's stores are, and what he loses apart, as a share of what they held that shrinks with each raid since his last visit: the
/// raider is told that the rest was not his rival's, and the rival that he lost only a share.
/// </summary>
public static class RaidPay
{
    /// <summary>The raider's line under what a raid on a rival took, or none when it took nothing.</summary>
    public static string? ForRaider(long i_cash, long i_respect) => i_cash + i_respect > 0 ? Localization.Get("RAID_PAY_NOT_ALL_HIS") : null;

    /// <summary>The rival's line under what a raid cost him, or none when it cost nothing.</summary>
    public static string? ForDefender(long i_cashLost, long i_respectLost) =>
        i_cashLost + i_respectLost > 0 ? Localization.Get("RAID_LOSS_ONLY_A_SHARE") : null;
}
