namespace Halvoran.Client;

/// <summary>Ranks the hideout's objects by how lately they were selected.</summary>
public sealed class SelectionInfo : Component
{
    private static LaunchState s_launch = new();

    static SelectionInfo() => GameEngine.Ended += () => s_launch = new();

    public int ZLevel { get; set; } = -1;

    public int Select()
    {
        if (SceneObject.Tag != "Entrance" && ZLevel < s_launch.CurrentZLevel)
        {
            ZLevel = ++s_launch.CurrentZLevel;
        }

        return ZLevel;
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public int CurrentZLevel;
    }
}
