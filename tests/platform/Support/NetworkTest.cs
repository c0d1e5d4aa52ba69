using System.Diagnostics;
using Caldrix.Engine;
using Halvoran.Engine.Tests;

namespace Halvoran.Platform.Tests;

/// <summary>An engine and a server to talk to.</summary>
public abstract class NetworkTest : EngineTest
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    protected NetworkTest() => MainThreadHost.Initialize();

    protected LoopbackServer Server { get; } = new();

    public override void Dispose()
    {
        Server.Dispose();
        base.Dispose();
    }

    /// <summary>Runs frames that take no game time, so that a slow machine cannot trip a time-out.</summary>
    protected void StepUntil(Func<bool> condition)
    {
        for (var watch = Stopwatch.StartNew(); !condition(); Thread.Yield())
        {
            Assert.True(watch.Elapsed < Patience, "The awaited condition never held.");
            Engine.Step(0);
        }
    }
}
