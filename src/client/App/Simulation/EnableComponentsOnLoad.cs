namespace Halvoran.Client;

/// <summary>Enables components once the scene's world has its level. The world's host must come before it in the scene.</summary>
public sealed class EnableComponentsOnLoad : Component
{
    [Authored] private Component[] m_componentsToEnable = [];

    protected override void OnCreate()
    {
        var world = SimWorldManagerObject.SceneWorld;
        if (world is { HasLoadedLevel: true })
        {
            EnableAll();
        }
        else
        {
            world?.OnLevelCreated += (_, _) => EnableAll();
        }
    }

    private void EnableAll()
    {
        foreach (var component in m_componentsToEnable)
        {
            component.OrNull()?.Enabled = true;
        }
    }
}
