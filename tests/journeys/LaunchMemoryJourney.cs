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
