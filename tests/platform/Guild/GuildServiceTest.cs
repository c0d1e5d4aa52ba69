/*
 * Sets up a guild service against a loopback server, with a fake clock, a captured log and itself
 * as the task scheduler. What the service queues waits in a collection until a test calls
 * RunTasksUntil, which runs it on the test's own thread, so callbacks happen at points the test
 * chooses.
 */
using System.Collections.Concurrent;
using Caldrix.Net;
using Caldrix.Rnq;
using Caldrix.Rnq.Accounts;
using Caldrix.Rnq.Guild;
using Caldrix.Threading.Tasks;
using Halvoran.TestSupport;
using Microsoft.Extensions.Time.Testing;

namespace Halvoran.Platform.Tests.Guilds;

/// <summary>A guild service, a server that answers as told, and a main thread that runs when the test says so.</summary>
public abstract class GuildServiceTest : ITaskScheduler, IDisposable
{
    protected static readonly Guid Me = Guid.Parse("00000000-0000-0000-0000-00000000000a");
    protected static readonly Guid MyGuild = Guid.Parse("00000000-0000-0000-0000-00000000000b");

    private readonly BlockingCollection<Action> tasks = [];

    protected GuildServiceTest()
    {
        // Requests arrive under /v1/ and not under /replaced/, so the service keeps the host of
        // this address and puts its own path in place of the given one.
        var locator = new RnqServiceLocator { [RnqServices.Guild] = new Uri(Server.Url("/replaced/")) };
        var options = new GuildServiceOptions { Game = "qx", Clock = Clock };
        Service = new GuildService(options, Log, new MockAccountService(), new WebRequestFactory(), locator) { TaskScheduler = this };
    }

    protected LoopbackServer Server { get; } = new();

    protected CapturingLogger Log { get; } = new();

    protected FakeTimeProvider Clock { get; } = new();

    protected GuildService Service { get; }

    public void QueueTask(Action action) => tasks.Add(action);

    public void Dispose()
    {
        Server.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Changes the request it is given and returns that same object, for use inline.
    /// </summary>
    protected static T Mine<T>(T request)
        where T : GuildRequest
    {
        (request.GuildId, request.PlayerId, request.RequestedByPlayerId) = (MyGuild, Me, Me);
        return request;
    }

    protected void RunTasksUntil(Func<bool> condition)
    {
        while (!condition())
        {
            // The limit applies to each task, so a callback that does not come fails the test
            // instead of hanging it. Tasks left over when the condition holds stay queued.
            Assert.True(tasks.TryTake(out var task, TimeSpan.FromSeconds(30)), "The awaited task was never queued.");
            task();
        }
    }

    protected sealed record Token(string RawToken, Guid PlayerId) : ISessionToken;
}
