using System.Net;
using System.Net.Sockets;
using Halvoran.Engine.Assets;
using Microsoft.Extensions.Time.Testing;

namespace Halvoran.Engine.Tests;

/// <summary>An engine that a test steps by a clock of its own waits for a silent server by that clock.</summary>
public sealed class TransferTests : EngineTest
{
    private static readonly TimeSpan Patience = TimeSpan.FromMilliseconds(50);

    private readonly FakeTimeProvider clock;

    public TransferTests()
        : this(new FakeTimeProvider())
    {
    }

    private TransferTests(FakeTimeProvider clock)
        : base(new EngineOptions { RandomSeed = 1, Clock = clock }) => this.clock = clock;

    [Fact]
    public void A_silent_server_is_given_up_when_the_engine_clock_has_passed_the_patience_and_not_in_real_time()
    {
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        var usual = Transfer.Patience;
        Transfer.Patience = Patience;
        using var request = new EngineWebRequest($"http://{server.LocalEndpoint}/silent");
        Transfer.Patience = usual;

        Assert.False(SpinWait.SpinUntil(() => BackgroundWork.IsIdle, Patience * 10));
        Assert.Contains(BackgroundWork.Outstanding, entry => entry.StartsWith($"GET {request.Url}, for ", StringComparison.Ordinal));

        // The request may not have begun to wait yet, on a busy machine; each pass gives it the whole patience again.
        Assert.True(SpinWait.SpinUntil(
            () =>
            {
                clock.Advance(Patience);
                return BackgroundWork.IsIdle;
            },
            TimeSpan.FromSeconds(30)));
        Engine.Step(FrameTime);

        Assert.Equal((true, "Nothing arrived for 0.05 seconds."), (request.IsDone, request.Error));
    }
}
