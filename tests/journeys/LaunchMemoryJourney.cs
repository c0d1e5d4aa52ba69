using System.Runtime.CompilerServices;
using Caldrix.Game;

namespace Halvoran.Journeys;

/// <summary>What a launch or a scene has held goes once it has ended: nothing of it outlives its time.</summary>
public sealed class LaunchMemoryJourney : Journey
{
    [Fact]
    public void NothingOfALaunchOutlivesIt()
    {
        List<(string What, WeakReference Held)> launch = [];
        PlayAtHideout(player =>
        {
            player.Sync();
            launch.Add(("the game", new WeakReference(GameBase.Instance)));
            launch.Add(("the session", new WeakReference(player.Session)));
            launch.Add(("the hideout", new WeakReference(BuilderSceneManager.Current)));
            launch.Add(("the engine", new WeakReference(GameEngine.Current)));
            launch.Add(("the scene manager", new WeakReference(SceneTransitionManager.Instance)));
        });

        Collect();
        Assert.Empty(launch.Where(item => item.Held.IsAlive).Select(item => item.What));
    }

    /// <summary>
    /// Numbers that only have to be unique among the objects, requests and transfers of the process, and the count of changes to the
    /// bodies, which nothing reads but to see whether it has moved: they go on counting from launch to launch.
    /// </summary>
    private static readonly string[] Serials =
    [
        "Caldrix.Net.CaldrixWWW.m_nextUniqueId", "Caldrix.Net.Downloads.DownloadRequest.nextId", "Halvoran.Engine.BackgroundWork.lastNumber",
        "Halvoran.Engine.Body.arrangement", "Halvoran.Engine.EngineObject.lastInstanceId",
    ];

    /// <summary>
    /// A launch in a copy of the game that has been launched before finds the statics as the last launch left them, and leaves them so:
    /// what it made for itself it lets go of, and nothing grows from launch to launch.
    /// </summary>
    [Fact]
    public void ALaunchLeavesItsCopyOfTheGameAsTheLastLaunchDid()
    {
        new Realm().HandBack();
        PlayAtHideout(player => player.Sync());
        var copy = Realm.Take();
        var first = Statics.Of(copy);
        copy.HandBack();
        PlayAtHideout(player => player.Sync());

        // The copy's every class has been initialized, which no launch does: it is not played in again.
        var second = Statics.Of(Realm.Take());
        var kept = Statics.Differences(second, first).Where(difference => !Serials.Any(serial => difference.StartsWith(serial + ":", StringComparison.Ordinal)));
        Assert.Equal([], kept);
    }

    [Fact]
    public void AHideoutLeftForTheTitleGoes()
    {
        List<string> kept = [];
        PlayAtHideout(player =>
        {
            List<(string Route, WeakReference Held)> left = [("a lost backend", HideoutNow())];
            Server.Stop();
            player.ExpectError("");
            player.WaitForDisconnect();
            Server.Start();
            player.ExpectNoMoreErrors();
            player.Reconnect();

            left.Add(("time away", HideoutNow()));
            GameEngine.Current.SetPaused(true);
            Clock.Advance(TimeSpan.FromMinutes(5));
            GameEngine.Current.SetPaused(false);
            player.EnterHideout();

            Collect();
            kept = [.. left.Where(hideout => hideout.Held.IsAlive).Select(hideout => hideout.Route)];
        });

        Assert.Empty(kept);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference HideoutNow() => new(BuilderSceneManager.Current ?? throw new InvalidOperationException("Not at the hideout."));

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Collect()
    {
        for (var round = 0; round < 3; round++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
    }
}
