namespace Halvoran.Client;

/// <summary>
/// Gives its renderer's material a place in a light map. No material has a light-mapped twin, so replacing only keeps the books.
/// </summary>
public sealed class CustomLightMapSettings : Component
{
    private readonly List<Material> m_replacedMaterials = [];

    /// <summary>The scale in x and y, the offset in z and w.</summary>
    [Authored] private Vector4 m_lightmapTilingOffset = default;

    [Authored] public bool MaterialsReplaced { get; private set; }

    public void ReplaceMaterialsWithPreLightmappedMaterials()
    {
        if (!MaterialsReplaced)
        {
            m_replacedMaterials.Clear();
            m_replacedMaterials.Add(Require<Renderer>().SharedMaterial);
            MaterialsReplaced = true;
        }
    }

    public void ReplacePreLightmappedMaterialsWithOriginalMaterials() => MaterialsReplaced = false;

    public void SetLightMapSettings()
    {
        if (MaterialsReplaced)
        {
            Require<Renderer>().Material.SetColor("_LightmapUVScaleOffset", Color.From(m_lightmapTilingOffset));
        }
    }

    protected override void OnStart() => SetLightMapSettings();
}
