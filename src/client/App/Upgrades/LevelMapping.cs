namespace Halvoran.Client;

/// <summary>Names, for each level, the asset that replaces something on one part of an object.</summary>
public abstract class LevelMapping
{
    public const int MaxLevel = 20;

    /// <summary>Child names parted by "/". Empty for the object itself.</summary>
    public string PathToSubObject { get; set; } = "";

    public Dictionary<int, string> ResourceNameLevelMappings { get; } = [];

    /// <summary>A level beyond the table looks like the last.</summary>
    public string NameAt(int i_level) => ResourceNameLevelMappings[Math.Clamp(i_level, 1, MaxLevel)];

    public abstract void Apply(Transform i_base, int i_level);
}

/// <summary>Swaps the whole part for a fresh instance of a template.</summary>
public sealed class SceneObjectLevelMapping : LevelMapping
{
    public override void Apply(Transform i_base, int i_level) => AssetSwapHelper.ReplaceTemplate(i_base, PathToSubObject, NameAt(i_level));
}

public sealed class MeshLevelMapping : LevelMapping
{
    public override void Apply(Transform i_base, int i_level) => AssetSwapHelper.ReplaceMesh(i_base, PathToSubObject, NameAt(i_level));
}

public class MaterialLevelMapping : LevelMapping
{
    public int MaterialElementNumber { get; set; }

    public override void Apply(Transform i_base, int i_level) =>
        AssetSwapHelper.ReplaceMaterial(i_base, PathToSubObject, MaterialElementNumber, NameAt(i_level));
}

public sealed class ShaderLevelMapping : MaterialLevelMapping
{
    public override void Apply(Transform i_base, int i_level) =>
        AssetSwapHelper.ReplaceShader(i_base, PathToSubObject, MaterialElementNumber, NameAt(i_level));
}

public sealed class TextureLevelMapping : MaterialLevelMapping
{
    public string TexturePropertyName { get; set; } = "";

    public override void Apply(Transform i_base, int i_level) =>
        AssetSwapHelper.ReplaceTexture(i_base, PathToSubObject, MaterialElementNumber, NameAt(i_level), TexturePropertyName);
}
