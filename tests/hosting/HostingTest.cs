using Caldrix;
using Caldrix.Game;
using Caldrix.Logging;
using Caldrix.Logging.Engine;
using Halvoran.Engine.Tests;

namespace Halvoran.Hosting.Tests;

/// <summary>An engine whose log takes all logging, in a process that seems to have had no game yet.</summary>
public abstract class HostingTest : EngineTest
{
    protected HostingTest()
    {
        LogManager.Current = new EngineLogManager();
        ServiceProvider.Locator = null;
        typeof(GameBase).GetProperty(nameof(GameBase.Instance))!.SetValue(null, null);
    }

    protected static void OnWorker(Action work)
    {
        var worker = new Thread(() => work());
        worker.Start();
        worker.Join();
    }
}
