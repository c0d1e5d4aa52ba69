using Halvoran.Content.Pipeline;
using Halvoran.Engine.Widgets;

namespace Halvoran.Content.Skins;

/// <summary>Bakes the fonts and the sprites into the built-in <see cref="Skin"/>. The models must be compiled by then.</summary>
public sealed class SkinStep : IContentStep
{
    public void Run(ContentBuild build)
    {
        var fontLists = build.TakeDocuments("fonts.yaml");
        if (fontLists.Count == 0)
        {
            return;
        }

        List<Font> fonts = [];
        foreach (var entry in fontLists.SelectMany(list => list.Body))
        {
            build.Declare(NameKind.Font, entry.Key);
            build.Diagnostics.Try(() => fonts.Add(FontReader.Read(entry)));
        }

        var (pages, frames) = SpritePacker.Pack(new SpriteCollector(build).Collect());
        var skin = new Skin { Fonts = [.. fonts], Pages = pages, Frames = frames };
        build.Add(Skin.AssetName, skin, fontLists[0].File, Resources.PackageName);
    }
}
