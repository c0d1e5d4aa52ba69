namespace Halvoran.Client.Dev;

/// <summary>When a developer's preference asks for it, removes the components that are not meant for this kind of scene.</summary>
public sealed class ComponentsSceneSelector : Component
{
    [Authored] private List<ComponentSceneSettings> componentsSettings = [];

    protected override void OnCreate()
    {
        if (Preferences.GetInt("destroy_comps") != 0)
        {
            var isBuilder = SimWorldManagerObject.SceneInstance is BuilderSceneManager;
            componentsSettings
                .FindAll(entry => !(isBuilder ? entry.useInBuilder : entry.useInAttack))
                .ForEach(entry => entry.component?.Destroy());
        }

        Destroy();
    }

    public sealed class ComponentSceneSettings
    {
        [Authored] public bool useInBuilder { get; set; }

        [Authored] public bool useInAttack { get; set; }

        [Authored] public Component? component { get; set; }
    }
}
