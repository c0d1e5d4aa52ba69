using System.Runtime.CompilerServices;
using Caldrix.Game;

namespace Halvoran.Journeys;

/// <summary>A finished launch leaves nothing of itself in memory: its game, its session and its scenes all go once it has quit.</summary>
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
