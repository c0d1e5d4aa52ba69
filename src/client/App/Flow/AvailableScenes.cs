namespace Halvoran.Client;

/// <summary>The scenes that a graph can ask for by name.</summary>
public enum AvailableScenes
{
    Unset = 0,
    Launcher = 1,
    BuilderScene = 2,
    MapScene = 3,
    MainMenu = 4,
}
