using Caldrix.Halvoran.GameShared.Subprocess.ScheduledEvents;
using Halvoran.Backend.Game;
using Reply = Halvoran.Platform.Tests.LoopbackServer.Reply;

namespace Halvoran.Client.Tests;

public sealed class ScheduledEventsTests : IDisposable
{
    private const string Listed = "8b3f6c2e-91d4-4e7a-a5c0-27d9e4f1b638";

    private readonly OnlineSession session = new();

    public void Dispose() => session.Dispose();

    // The running events are asked of the server at most once a minute; within the minute the list kept answers, and it tells which
    // events the player is listed for. The clock counts whole seconds, so the frames of the test move it by less than the one to spare.
    [Theory]
    [InlineData(58, 1)]
    [InlineData(60, 2)]
    public void TheEventListIsKeptForAMinute(int later, int asked)
    {
        var reply = GameWire.Pack(new GetScheduledEventList_Reply
        {
            Attributes = [new ScheduledEventData(
            new Dictionary<string, object?> { ["id"] = Listed, ["name"] = "Harbour Heat", ["start_time"] = "2026-03-01T00:00:00Z", ["end_time"] = "2026-03-09T00:00:00Z" },
            i_fromServer: true)]
        });
        var calls = 0;
        session.Other = request =>
        {
            Assert.EndsWith("/qx/" + GetScheduledEventList_Call.Command, request.Path, StringComparison.Ordinal);
            Interlocked.Increment(ref calls);
            return new Reply(Bytes: reply);
        };
        session.LogIn();
        var events = session.Model.ScheduledEventManager!;
        var answers = new List<(bool Success, int Count)>();

        events.GetListforUser((success, list) => answers.Add((success, list?.Count ?? -1)));
        session.Until(() => answers.Count == 1);
        session.Wait(TimeSpan.FromSeconds(later));
        events.GetListforUser((success, list) => answers.Add((success, list?.Count ?? -1)));
        session.Until(() => answers.Count == 2);
        var listed = new List<bool>();
        events.GetStatusforUser(Listed, listed.Add);
        events.GetStatusforUser("1d5e2c0b-4a7f-4c0e-9b8d-3f6a2e1c7b90", listed.Add);
        session.Until(() => listed.Count == 2);

        Assert.Equal([(true, 1), (true, 1)], answers);
        Assert.Equal(asked, calls);
        Assert.Equal([true, false], listed);
    }

    // The ask names the player and the group of the remote settings that he is in, since both choose which events run for him.
    [Fact]
    public void TheAskNamesThePlayerAndHisSettingsGroup()
    {
        var asked = new List<(string Player, string Group)>();
        session.Other = request =>
        {
            var call = GameWire.Unpack<GetScheduledEventList_Call>(request.Body);
            lock (asked)
            {
                asked.Add((call.m_playerID, call.m_abTestID));
            }

            return new Reply(Bytes: GameWire.Pack(new GetScheduledEventList_Reply { Attributes = [] }));
        };
        session.LogIn();
        LegacyAuthenticationManager.SetProfileGuid(OnlineSession.Guid);
        session.Model.PlayerProfile.SwrvePath = "harbour/b";
        var answered = false;

        session.Model.ScheduledEventManager!.GetListforUser((_, _) => answered = true);
        session.Until(() => answered);

        Assert.Equal([(OnlineSession.Guid, "harbour/b")], asked);
    }

    // Only a reply of the 2xx statuses that decodes is a list; any other answer is a failure that keeps nothing, so that the next
    // ask goes to the server again.
    [Theory]
    [InlineData(299, true, true)]
    [InlineData(300, true, false)]
    [InlineData(500, true, false)]
    [InlineData(200, false, false)]
    public void OnlyADecodedReplyIsAListAndAFailureKeepsNothing(int status, bool decodes, bool listed)
    {
        var reply = decodes ? GameWire.Pack(new GetScheduledEventList_Reply { Attributes = [] }) : [0xff, 0x01, 0x7f];
        var calls = 0;
        session.Other = _ =>
        {
            Interlocked.Increment(ref calls);
            return new Reply(Status: status, Bytes: reply);
        };
        session.LogIn();
        var events = session.Model.ScheduledEventManager!;
        var answers = new List<(bool Success, bool HasList)>();

        events.GetListforUser((success, list) => answers.Add((success, list is not null)));
        session.Until(() => answers.Count == 1);
        events.GetListforUser((success, list) => answers.Add((success, list is not null)));
        session.Until(() => answers.Count == 2);

        Assert.Equal([(listed, listed), (listed, listed)], answers);
        Assert.Equal(listed ? 1 : 2, calls);
    }
}
