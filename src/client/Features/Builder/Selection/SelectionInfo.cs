namespace Halvoran.Client;

/// <summary>Ranks the hideout's objects by how lately they were selected.</summary>
public sealed class SelectionInfo : Component
{
    private static int s_currentZLevel;

    static SelectionInfo() => GameEngine.Ended += () => s_currentZLevel = 0;

    public int ZLevel { get; set; } = -1;

    public int Select()
    {
        if (SceneObject.Tag != "Entrance" && ZLevel < s_currentZLevel)
        {
            ZLevel = ++s_currentZLevel;
        }

        return ZLevel;
    }
}
