/*
 * Builds one skin asset from the font lists and the sprites. SpriteCollector gathers the artwork,
 * SpritePacker lays it out on pages, and the fonts are written into the decoded result. Without a
 * fonts.yaml the step ends at once, and no sprites are collected either.
 */
using System.Text;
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
            // Declared before it is read, so a font with a mistake still counts as a known name.
            build.Declare(NameKind.Font, entry.Key);
            build.Diagnostics.Try(() => fonts.Add(FontReader.Read(entry)));
        }

        var sprites = new SpriteCollector(build).Collect();
        // These lines are the cache key: a new name, atlas or recipe packs the pages again, a
        // changed font does not.
        var recipes = sprites.Select(sprite => Encoding.UTF8.GetBytes($"{sprite.Atlas}/{sprite.Name} {sprite.Artwork.Recipe}"));
        var skin = DataCodec.Decode(build.Cache.GetOrAdd(recipes, () => Bake(sprites))).AsMap();
        skin[nameof(Skin.Fonts)] = AuthoredWriter.Write(fonts);
        build.Add(new CompiledAsset(Skin.AssetName, typeof(Skin), skin, fontLists[0].File) { Package = Resources.PackageName });
    }

    private static byte[] Bake(IReadOnlyList<SpriteSource> sprites)
    {
        var (pages, frames) = SpritePacker.Pack(sprites);
        return DataCodec.Encode(AuthoredWriter.Write(new Skin { Pages = pages, Frames = frames }));
    }
}
