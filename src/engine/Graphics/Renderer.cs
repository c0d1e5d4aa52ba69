namespace Halvoran.Engine;

/// <summary>Something that cameras draw while it is enabled. It has one material.</summary>
public abstract class Renderer : Component
{
    private Material? ownMaterial;

    private protected Renderer(Material material) => SharedMaterial = material;

    /// <summary>The material as it is, which other renderers may be using too.</summary>
    [Authored] public Material SharedMaterial { get; set; }

    /// <summary>A material that is safe to change: reading it first swaps a shared one for a copy.</summary>
    public Material Material
    {
        get => SharedMaterial == ownMaterial ? ownMaterial : Material = SharedMaterial.Copy();
        set => SharedMaterial = ownMaterial = value;
    }

    /// <summary>In world space.</summary>
    public abstract Bounds Bounds { get; }

    protected override void OnEnable() => Stage.Current.RendererList.Add(this);

    protected override void OnDisable() => Stage.Current.RendererList.Remove(this);
}
