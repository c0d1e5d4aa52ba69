namespace Halvoran.Client.Tests;

/// <summary>
/// A donation goes out with a heartbeat whose reply carries the server's roster. Another member may have filled the request first, so
/// the server can refuse what the client already took from its garages; the refusal gives the thugs back, and the roster that the
/// same reply brings is no conflict either way.
/// </summary>
public sealed class DonationRefusalTests : IDisposable
{
    private const long Garage = 7;

    private readonly OnlineSession session = new();

    private ClientServerPersistenceModel Model => session.Model;

    public void Dispose() => session.Dispose();

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 1)]
    public void TheServersAnswerDecidesWhoKeepsTheThugsAndTheRosterAgrees(bool accepted, int left)
    {
        for (var punk = 0; punk < 3; punk++)
        {
            Model.PlayerProfile.Roster.FinishRosterRecruitment(AttackerType.Punk, Garage);
        }

        session.LogIn();
        var conflicts = new List<HeartbeatConflictMessage>();
        Model.AddHeartbeatConflictMessageHandler(conflicts.Add);
        var before = Copy(Model.PlayerProfile.Roster);
        var donation = new SyndicateTroopDonate_BaseModeOp { SubjectPlayerGuid = Guid.NewGuid(), GuildGuid = Guid.NewGuid() };
        donation.AddDonation(AttackerType.Punk, 1, 2);
        Model.EnqueueBaseModeOperation(donation);
        Assert.Equal(1, Model.PlayerProfile.Roster.GetAttackerCount(AttackerType.Punk, Garage));

        var server = accepted ? Copy(Model.PlayerProfile.Roster) : before;
        session.Heartbeat = (call, _) => OnlineSession.Answer(new Heartbeat_Reply
        {
            lock_count = call.lock_count + 1,
            server_time_utc = OnlineSession.ServerUtc,
            Roster = server,
            replies = [.. call.batch.Select(_ => (object)new SyndicateDonation_Reply(accepted))],
        });
        session.UntilCalls(2);

        Assert.Equal(left, Model.PlayerProfile.Roster.GetAttackerCount(AttackerType.Punk, Garage));
        Assert.Empty(conflicts);
    }

    private static Roster Copy(Roster i_roster) => new() { Value = [.. i_roster.Value.Select(entry => entry.Clone())] };
}
