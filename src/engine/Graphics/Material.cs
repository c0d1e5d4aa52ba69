using System.Numerics;

namespace Halvoran.Engine;

/// <summary>A shader and its values. Any named value can be stored; the ones that are drawn also have properties.</summary>
public sealed class Material : Asset
{
    public const string ColorName = "_Color";
    public const string AlphaName = "_Alpha";
    public const string TextureName = "_MainTex";
    public const string OutlineColorName = "_OutlineColor";
    public const string OutlineWidthName = "_OutlineWidth";

    private Dictionary<string, object?>? others;

    /// <summary>Lit, opaque and white, so that a mesh shows its vertex colours. Shared by all: never change it.</summary>
    public static Material Default { get; } = new() { Name = nameof(Default) };

    [Authored] public Shader Shader { get; set; } = Shader.Standard;

    /// <summary>Multiplies the vertex colours and the texture.</summary>
    [Authored] public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies the colour's own alpha.</summary>
    [Authored] public float Alpha { get; set; } = 1;

    /// <summary>Mixed over the lit surface by its alpha: a hit flash, frost, a hologram.</summary>
    [Authored] public Color Overlay { get; set; }

    [Authored] public Texture? Texture { get; set; }

    [Authored] public Vector2 TextureOffset { get; set; }

    [Authored] public Vector2 TextureScale { get; set; } = Vector2.One;

    [Authored] public Color OutlineColor { get; set; } = Color.White;

    /// <summary>In pixels of the logical screen.</summary>
    [Authored] public float OutlineWidth { get; set; } = 3;

    /// <summary>The colour with <see cref="Alpha"/> applied.</summary>
    public Color Tint => Color.WithAlpha(Color.A * Alpha);

    public bool Has(string name) =>
        name is ColorName or AlphaName or TextureName or OutlineColorName or OutlineWidthName || others?.ContainsKey(name) == true;

    public float GetFloat(string name) => name switch
    {
        AlphaName => Alpha,
        OutlineWidthName => OutlineWidth,
        _ => Other(name) as float? ?? 0,
    };

    public Texture? GetTexture(string name) => name == TextureName ? Texture : Other(name) as Texture;

    public void SetColor(string name, Color value) => Set(name, value);

    public void SetFloat(string name, float value) => Set(name, value);

    public void SetTexture(string name, Texture? value) => Set(name, value);

    public Material Copy()
    {
        var copy = new Material { Name = Name, others = others is null ? null : new(others) };
        foreach (var member in AuthoredMember.Of(typeof(Material)))
        {
            member.SetValue(copy, member.GetValue(this));
        }

        return copy;
    }

    private object? Other(string name) => others?.GetValueOrDefault(name);

    private void Set<T>(string name, T value)
    {
        switch (name, value)
        {
            case (ColorName, Color color):
                Color = color;
                break;
            case (OutlineColorName, Color color):
                OutlineColor = color;
                break;
            case (AlphaName, float alpha):
                Alpha = alpha;
                break;
            case (OutlineWidthName, float width):
                OutlineWidth = width;
                break;
            case (TextureName, _):
                Texture = value as Texture;
                break;
            default:
                (others ??= [])[name] = value;
                break;
        }
    }
}
