/*
 * Checks how a server's roster is compared with the player's when garage ids are text keys.
 */
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Base;

namespace Halvoran.Client.Tests;

public sealed class HeartbeatRosterTests
{
    private static Roster OneGarage(string i_garage, int i_count)
    {
        var roster = new Roster();
        roster.FindOrCreate(AttackerType.Breaker).CountsByGarageId[i_garage] = i_count;
        return roster;
    }

    /// <summary>
    /// "012" reads as 12, so 4 against 3 differs; text that is no whole number, or is too large for
    /// 64 bits, gives false.
    /// </summary>
    [Theory]
    [InlineData("12", 3, false)]
    [InlineData("12", 4, true)]
    [InlineData("012", 4, true)]
    [InlineData("twelve", 4, false)]
    [InlineData("", 4, false)]
    [InlineData("99999999999999999999", 4, false)]
    [InlineData("1.5", 4, false)]
    public void AHeartbeatRosterThatNamesAGarageByNoNumberIsRefusedNotThrown(string i_garage, int i_serverCount, bool i_differs) =>
        Assert.Equal(i_differs, HeartbeatConflictMessage.Differs(OneGarage(i_garage, i_serverCount), OneGarage("12", 3)));
}
