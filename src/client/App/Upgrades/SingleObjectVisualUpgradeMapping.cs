namespace Halvoran.Client;

/// <summary>All the ways in which one object's look changes with its level.</summary>
public sealed class SingleObjectVisualUpgradeMapping
{
    public List<SceneObjectLevelMapping> SceneObjectMappings { get; } = [];

    public List<MeshLevelMapping> MeshMappings { get; } = [];

    public List<MaterialLevelMapping> MaterialMappings { get; } = [];

    public List<ShaderLevelMapping> ShaderMappings { get; } = [];

    public List<TextureLevelMapping> TextureMappings { get; } = [];

    /// <summary>Templates first, so that the other kinds act on the new template's children.</summary>
    public IEnumerable<LevelMapping> All =>
        [.. SceneObjectMappings, .. MeshMappings, .. MaterialMappings, .. ShaderMappings, .. TextureMappings];

    public void Apply(Transform i_base, int i_level, SceneObject_SEC.SwapMode i_mode = SceneObject_SEC.SwapMode.All)
    {
        foreach (var mapping in All)
        {
            var skippedIn = mapping is SceneObjectLevelMapping
                ? SceneObject_SEC.SwapMode.NonTemplate
                : SceneObject_SEC.SwapMode.TemplateOnly;
            if (i_mode != skippedIn)
            {
                mapping.Apply(i_base, i_level);
            }
        }
    }
}
