using Halvoran.Backend.Game;
using Reply = Halvoran.Platform.Tests.LoopbackServer.Reply;

namespace Halvoran.Client.Tests;

/// <summary>The requests that run beside the heartbeats, each answered on its own.</summary>
public sealed class OnlinePooledTests : IDisposable
{
    private readonly OnlineSession session = new();

    public void Dispose() => session.Dispose();

    /// <summary>
    /// The player's rewards are asked for by the profile; those that the server names replace those of the profile, and an empty list
    /// or a failure leaves them.
    /// </summary>
    [Theory]
    [InlineData(200, new[] { 3, 9 }, new[] { 3, 9 }, true)]
    [InlineData(200, new int[0], new[] { 4 }, true)]
    [InlineData(503, new[] { 3, 9 }, new[] { 4 }, false)]
    public void TheRewardsOfTheAccountReplaceTheProfilesOnlyWhenNamed(int i_status, int[] i_granted, int[] i_kept, bool i_answered)
    {
        var answers = new List<GetZUMRewards_Reply?>();
        var asker = "";
        LegacyAuthenticationManager.SetProfileGuid(OnlineSession.Guid);
        session.Other = request =>
        {
            Assert.EndsWith("/qx/" + GetZUMRewards_Call.Command, request.Path, StringComparison.Ordinal);
            asker = GameWire.Unpack<GetZUMRewards_Call>(request.Body).profile_guid;
            return i_status == 200
                ? new Reply(Bytes: GameWire.Pack(new GetZUMRewards_Reply { rewards = [.. i_granted] }))
                : new Reply("down", Status: i_status);
        };
        session.Model.PlayerProfile.ZumRewarded = [4];
        session.Model.AddSceneGetZUMRewardsHandler(answers.Add);
        session.Model.GetZUMRewards();
        session.Until(() => answers.Count > 0);

        Assert.Equal(OnlineSession.Guid, asker);
        Assert.Equal(i_kept, session.Model.PlayerProfile.ZumRewarded);
        Assert.Equal(i_answered, answers[0] is not null);
    }

    /// <summary>A match that cannot be fetched or read is answered with an error and no match.</summary>
    [Theory]
    [InlineData(503, "", false)]
    [InlineData(200, "{\"valid\": tru", true)]
    public void AMatchThatCannotBeHadIsAnError(int i_status, string i_body, bool i_showsBody)
    {
        var answers = new List<(string? Error, GetMatch_ReplyUnpacker? Match)>();
        session.Other = request =>
        {
            Assert.EndsWith("/match/get", request.Path, StringComparison.Ordinal);
            Assert.Contains("m-42", request.Text, StringComparison.Ordinal);
            return new Reply(i_body, Status: i_status);
        };
        session.Model.GetMatch("m-42", (error, match) => answers.Add((error, match)));
        session.Until(() => answers.Count > 0);

        var (error, match) = answers[0];
        Assert.Null(match);
        Assert.False(string.IsNullOrEmpty(error));
        Assert.Equal(i_showsBody, error!.Contains(i_body, StringComparison.Ordinal) && error.StartsWith("ERROR: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Under the ticket login the account's rewards and a match are asked for only with a ticket, since the server refuses a call
    /// without one: without a ticket nothing is sent.
    /// </summary>
    [Theory]
    [InlineData("rewards")]
    [InlineData("match")]
    public void UnderTheTicketLoginNoCallBesideTheHeartbeatsGoesWithoutATicket(string i_call)
    {
        var instance = typeof(LegacyAuthenticationManager).GetProperty(nameof(LegacyAuthenticationManager.Instance))!;
        var earlier = instance.GetValue(null);
        var asked = 0;
        session.Other = _ =>
        {
            Interlocked.Increment(ref asked);
            return new Reply("down", Status: 503);
        };
        try
        {
            _ = new LegacyAuthenticationManager(i_isLegacySystemEnabled: true);
            WWWRequest.SkelnTicket = null;
            Assert.Throws<InvalidOperationException>(() =>
            {
                if (i_call == "rewards")
                {
                    session.Model.GetZUMRewards();
                }
                else
                {
                    session.Model.GetMatch("m-42", (_, _) => { });
                }
            });
        }
        finally
        {
            instance.SetValue(null, earlier);
        }

        session.Host.WaitFrames(5);
        Assert.Equal(0, asked);
    }

    /// <summary>
    /// The requests beside the calls are answered each as its answer comes, not in the order sent, and a disconnect in one's answer
    /// drops those still in flight: their answers are never heard.
    /// </summary>
    [Fact]
    public void EachRequestBesideTheCallsIsAnsweredAsItComesUntilADisconnect()
    {
        using var release = new ManualResetEventSlim();
        using var served = new ManualResetEventSlim();
        var heard = new List<string>();
        session.Other = request =>
        {
            if (request.Text.Contains("m-held", StringComparison.Ordinal))
            {
                release.Wait(TimeSpan.FromSeconds(20));
                served.Set();
            }

            return new Reply("down", Status: 503);
        };
        void Fetch(string i_match, Action? i_then = null) => session.Model.GetMatch(i_match, (_, _) =>
        {
            heard.Add(i_match);
            i_then?.Invoke();
        });

        Fetch("m-first");
        Fetch("m-held");
        session.Until(() => heard.Count == 1);
        Fetch("m-last", session.Model.Disconnect);
        session.Until(() => heard.Count == 2);
        release.Set();
        session.Until(() => served.IsSet);
        Thread.Sleep(200);
        session.Host.WaitFrames(10);

        Assert.Equal(["m-first", "m-last"], heard);
        Assert.False(session.PoolBusy);
    }
}
