/*
 * Collects the artwork that SpritePacker later lays out, in an order that matters. SVG files come
 * first, then the YAML lists, which may refer to sprites already added, and last the text of the
 * compiled assets, where a name alone can imply a sprite. Add takes in all three kinds and fills
 * both the list of sprites and the lookup by name. Find and Read call each other: a definition may
 * be just a name, and an implied model name is turned into a definition.
 */
using System.Numerics;
using Halvoran.Content.Models;
using Halvoran.Content.Pipeline;

namespace Halvoran.Content.Skins;

internal sealed record SpriteSource(string Name, string Atlas, Artwork Artwork);

/// <summary>
/// Gathers the sprites: the SVG files and the lists under <c>sprites/</c>, and whatever content names as <c>icon-close</c>,
/// <c>model-Jukebox</c> or <c>portrait-chr_punk</c>.
/// </summary>
internal sealed class SpriteCollector(ContentBuild build)
{
    private readonly List<SpriteSource> sprites = [];
    private readonly Dictionary<string, Artwork> byName = [];

    public IReadOnlyList<SpriteSource> Collect()
    {
        foreach (var file in build.TakeFiles("sprites/**/*.svg"))
        {
            // The folder that holds the file names the atlas: sprites/hud/close.svg goes into
            // 'hud'.
            var atlas = Path.GetFileName(Path.GetDirectoryName(file.Path))!;
            build.Diagnostics.Try(() => Add(file.Name, atlas, Artwork.FromSvg(file), file.Location));
        }

        foreach (var (atlas, list, _) in build.TakeDocuments("sprites/**/*.yaml"))
        {
            foreach (var (name, definition, location) in list)
            {
                build.Diagnostics.Try(() => Add(name, atlas, Read(definition), location), name);
            }
        }

        // Any text with a hyphen is tried as a sprite name, since the implied names all have one.
        // Find gives null for the rest, so ordinary hyphenated text passes without an error.
        foreach (var name in build.Assets.SelectMany(asset => Scalars(asset.Data)))
        {
            build.Diagnostics.Try(() => Find(name));
        }

        build.Declare(NameKind.Sprite, "null");
        return sprites;
    }

    private static IEnumerable<DataScalar> Scalars(DataNode node) => node switch
    {
        DataScalar scalar when scalar.Text.Contains('-', StringComparison.Ordinal) => [scalar],
        DataList list => list.SelectMany(Scalars),
        DataMap map => map.SelectMany(entry => Scalars(entry.Value)),
        _ => [],
    };

    private Artwork Add(string name, string atlas, Artwork artwork, SourceLocation location)
    {
        // A name may recur in different atlases, but not twice in one. The lookup keeps the
        // artwork that came first, so a reference by name gets that one, whatever was added later.
        if (!byName.TryAdd(name, artwork) && sprites.Exists(other => other.Name == name && other.Atlas == atlas))
        {
            throw new ContentException(location, $"the atlas '{atlas}' has a sprite '{name}' already");
        }

        sprites.Add(new SpriteSource(name, atlas, artwork));
        build.Declare(NameKind.Sprite, name);
        return artwork;
    }

    /// <summary>A sprite that there is, or one that its name describes.</summary>
    private Artwork? Find(DataNode name)
    {
        if (byName.TryGetValue(name.AsText(), out var known))
        {
            return known;
        }

        // Splits at the first hyphen only, so 'model-a-b' means the model 'a-b'. The model must
        // already be a compiled SceneObject, or the name implies nothing.
        var implied = name.AsText().Split('-', 2) switch
        {
            ["icon", var icon] => Artwork.FromIcon(icon, Color.White),
            [("model" or "portrait") and var kind, var model] when build.FindAsset(model, typeof(SceneObject)) is not null =>
                Read(new DataMap(name.Location) { [kind] = new DataScalar(model, name.Location) }),
            _ => null,
        };
        // Once added, an implied sprite is in the lookup, so the next mention of its name returns
        // the same artwork and adds no second frame.
        return implied is null ? null : Add(name.AsText(), "", implied, name.Location);
    }

    private Artwork Read(DataNode definition)
    {
        if (definition is not DataMap map)
        {
            // A plain name is an alias. It shares the other sprite's Artwork object, which the
            // packer places only once, and it can only name a sprite added earlier or one that
            // Find can imply.
            return Find(definition) ?? throw definition.Error(Spelling.Unknown("sprite", definition.AsText(), byName.Keys));
        }

        if (map["bar"] is { } colour)
        {
            return Artwork.Bar(build.Palette.Read(colour), map.Allow("bar", "sections")["sections"]?.AsFloat());
        }

        return map["icon"] is { } icon ? ReadIcon(icon, map.Allow("icon", "colour", "size", "disc", "tile")) : ReadPicture(map);
    }

    private Artwork ReadIcon(DataNode icon, DataMap map)
    {
        var artwork = Artwork.FromIcon(icon.AsText(), Colour("colour") ?? Color.White, map["size"]?.AsFloat() ?? Artwork.IconSize)
            ?? throw icon.Error($"unknown icon '{icon.AsText()}'");
        // A disc wins over a tile if both are given; with neither, the icon stays bare.
        return Colour("disc") is { } disc ? artwork.On(disc, roundness: 1) : Colour("tile") is { } tile ? artwork.On(tile, 0.4f) : artwork;

        Color? Colour(string key) => map[key] is { } colour ? build.Palette.Read(colour) : null;
    }

    private Artwork ReadPicture(DataMap map)
    {
        map.Allow("model", "portrait", "size", "turn", "pitch");
        // A portrait wins over a model, and 'model' is only required when there is no portrait.
        var mesh = RestPose.Of(build, map["portrait"] ?? map.Require("model"));
        if (mesh.Indices.Length == 0)
        {
            throw map.Error("the model has no shapes to take a picture of");
        }

        var picture = new ModelPicture(mesh, map["size"]?.AsVector2() ?? new Vector2(160), isPortrait: map["portrait"] is not null)
        {
            Turn = map["turn"]?.AsFloat(),
            Pitch = map["pitch"]?.AsFloat(),
        };
        return new Artwork(picture.Size, picture.Draw, picture.Recipe);
    }
}
