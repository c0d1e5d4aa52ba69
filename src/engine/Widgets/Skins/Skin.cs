namespace Halvoran.Engine.Widgets;

/// <summary>Every sprite and font of the game, baked by the content tool into one built-in asset.</summary>
public sealed class Skin : Asset
{
    public const string AssetName = "skin";

    [Authored] public Font[] Fonts { get; set; } = [];

    [Authored] public SpritePage[] Pages { get; set; } = [];

    [Authored] public SpriteFrame[] Frames { get; set; } = [];

    public static Skin Current
    {
        get => WidgetSystem.Current.Skin;
        set => WidgetSystem.Current.Skin = value;
    }

    private Dictionary<string, Font> FontsByName => field ??= Fonts.ToDictionary(font => font.Name);

    private ILookup<string, SpriteFrame> FramesByName => field ??= Frames.ToLookup(frame => frame.Name);

    public Font FindFont(string name) => FontsByName.GetValueOrDefault(name, Font.Fallback);

    /// <summary>Whether every typeface has the character: what a player types into one field may be shown in any of them.</summary>
    public bool CanDraw(char character) => Fonts.All(font => font.Has(character));

    /// <summary>Finds a sprite in any atlas. The atlas only chooses between sprites of the same name.</summary>
    public SpriteFrame? FindSprite(string name, string? atlas = null) =>
        FramesByName[name].FirstOrDefault(frame => frame.IsIn(atlas)) ?? FramesByName[name].FirstOrDefault();

    public bool AtlasHas(string atlas, string spriteName) => FramesByName[spriteName].Any(frame => frame.IsIn(atlas));
}
