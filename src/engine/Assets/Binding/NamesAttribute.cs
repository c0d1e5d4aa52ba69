namespace Halvoran.Engine.Assets;

public enum NameKind
{
    Asset,
    Text,
    Sprite,
    Sound,
    Font,
}

/// <summary>Says that an authored string, or each in a list, names something. The content build fails when nothing has that name.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public class NamesAttribute(NameKind kind) : Attribute
{
    public NameKind Kind { get; } = kind;
}

public sealed class AssetNameAttribute() : NamesAttribute(NameKind.Asset);

public sealed class TextKeyAttribute() : NamesAttribute(NameKind.Text);

public sealed class SpriteNameAttribute() : NamesAttribute(NameKind.Sprite);

public sealed class SoundNameAttribute() : NamesAttribute(NameKind.Sound);
