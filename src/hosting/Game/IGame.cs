namespace Caldrix.Game;

/// <summary>The game's public face, under which it registers itself as a service.</summary>
public interface IGame
{
    /// <summary>Null until <see cref="Initialize"/> has built it.</summary>
    IServiceProvider? ServiceProvider { get; }

    bool IsInitialized { get; }

    void Initialize();
}
