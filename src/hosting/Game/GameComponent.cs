using Caldrix.Engine;
using Caldrix.Logging;
using Halvoran.Engine;

namespace Caldrix.Game;

/// <summary>Turns the engine's start step into <see cref="StartGame"/>, which leaves the name <c>OnStart</c> to the game's hook.</summary>
public abstract class GameComponent : Component
{
    private protected abstract void StartGame();

    protected sealed override void OnStart() => StartGame();
}

/// <summary>Placed in the first scene, it creates the game, starts its initialization and outlives every scene.</summary>
public class GameComponent<T> : GameComponent
    where T : GameBase, new()
{
    protected static readonly ILogger Log = LogManager.GetLogger<GameComponent<T>>();

    public static GameComponent<T>? Instance { get; private set; }

    /// <summary>There from <see cref="OnStart"/> on.</summary>
    public T Game { get; private set; } = null!;

    /// <summary>Runs once the game exists. Override it to run checks first, and call the base when they pass.</summary>
    protected new virtual void OnStart() => Game.Initialize();

    /// <summary>The game goes with the component that made it, as the engine quits, so that no launch outlives its engine.</summary>
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
            Game?.End();
        }
    }

    private protected sealed override void StartGame()
    {
        Log.Trace("Starting \"{0}\" ({1}).", SceneObject.Name, GetType());
        if (Instance.IsAlive())
        {
            Log.Error(
                "A game instance \"{0}\" already exist. The new game instance \"{1}\" will be destroyed.",
                Instance.SceneObject.Name,
                SceneObject.Name);
            SceneObject.Destroy();
            return;
        }

        Instance = this;
        SceneObject.KeepAcrossScenes();

        // A service may start a worker as it is built, and a worker must not be the first to ask for the host.
        MainThreadHost.Initialize();
        Game = new T();
        OnStart();
    }
}
