using Caldrix.Halvoran.GameShared;
using Halvoran.Content.Pipeline;

namespace Halvoran.Content.GameData;

/// <summary>Loads the static files as the game does, so that what builds also loads.</summary>
public static class BuiltData
{
    /// <summary>Null when the sources have no game data, or when an earlier mistake has left gaps in it.</summary>
    public static StaticGameData? Load(ContentBuild build)
    {
        var texts = new BuiltTexts(build);
        if (build.Diagnostics.HasErrors || !texts.Contains(ObjectEconomyTable.FileName))
        {
            return null;
        }

        try
        {
            var data = new StaticGameData();
            return SharedStartup.LoadStaticData(data, texts) ? data : throw new InvalidDataException("The static data does not load.");
        }
        catch (Exception exception) when (exception is InvalidDataException or FileNotFoundException)
        {
            throw new ContentException(SourceOf(exception.Message, build), exception.Message);
        }
    }

    /// <summary>A loader's message begins with the path of the file that it refused.</summary>
    private static SourceLocation SourceOf(string message, ContentBuild build) =>
        build.Assets.FirstOrDefault(asset => asset.Path == GameTexts.PathRoot + message.Split(':')[0])?.Location ?? default;
}
