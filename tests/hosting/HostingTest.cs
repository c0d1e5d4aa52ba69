using Caldrix;
using Caldrix.Logging;
using Caldrix.Logging.Engine;
using Halvoran.Engine.Tests;

namespace Halvoran.Hosting.Tests;

/// <summary>
/// An engine whose log takes all logging, in a process that seems to have had no game yet: the game of a test before went as its
/// engine ended.
/// </summary>
public abstract class HostingTest : EngineTest
{
    protected HostingTest()
    {
        LogManager.Current = new EngineLogManager();
        ServiceProvider.Locator = null;
    }

    protected static void OnWorker(Action work)
    {
        var worker = new Thread(() => work());
        worker.Start();
        worker.Join();
    }
}
