using Halvoran.Content.Pipeline;

namespace Halvoran.Content.Steps;

/// <summary>Reads what every other source may draw on: the palette, the constants and the pieces.</summary>
public sealed class PieceStep : IContentStep
{
    public void Run(ContentBuild build)
    {
        var palettes = build.TakeFiles("**/palette.yaml", "**/*.palette.yaml");

        // The red of refusals belongs to the game's notices, which code shows in it too; content calls it by this name.
        build.Palette.Colours.Add("error", Halvoran.Client.NotificationWidget.kErrorColor);
        ForEachEntry(build, palettes, entry => DefineColour(build.Palette, entry));
        ForEachEntry(build, build.TakeFiles("**/constants.yaml"), entry => build.Expander.DefineConstant(entry.Key, entry.Value));
        ForEachEntry(
            build,
            build.TakeFiles("kit/**/*.yaml", "**/pieces/**/*.yaml", "**/*.pieces.yaml"),
            entry => build.Expander.DefinePiece(entry.Key, entry.Value.AsMap()));

        if (palettes.Count > 0)
        {
            build.Add(new CompiledAsset(Palette.AssetName, typeof(Palette), AuthoredWriter.Write(build.Palette), palettes[0])
            {
                Package = Resources.PackageName,
            });
        }
    }

    private static void DefineColour(Palette palette, DataEntry entry)
    {
        if (!palette.Colours.TryAdd(entry.Key, palette.Read(entry.Value)))
        {
            throw entry.Error($"the colour '{entry.Key}' is already in the palette");
        }
    }

    private static void ForEachEntry(ContentBuild build, IEnumerable<Sources.SourceFile> files, Action<DataEntry> define)
    {
        foreach (var entry in files.SelectMany(build.Parse).SelectMany(document => document))
        {
            build.Diagnostics.Try(() => define(entry));
        }
    }
}
