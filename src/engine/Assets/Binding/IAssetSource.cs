namespace Halvoran.Engine.Assets;

/// <summary>What a reader needs from its surroundings: a loaded package in the game, the whole build in the content tool.</summary>
public interface IAssetSource
{
    /// <summary>Loads the asset or template of that name and type; null when there is none.</summary>
    object? Find(string name, Type type);

    /// <summary>Takes a mistake. Reading goes on with the next field.</summary>
    void Report(ContentException mistake);

    /// <summary>The names of the assets of a type, to suggest one that was misspelt.</summary>
    IEnumerable<string> NamesOf(Type type) => [];

    /// <summary>Hears of a name that only the content tool can check.</summary>
    void Note(NameKind kind, DataNode name)
    {
    }

    /// <summary>Hears of every object that has been made from data.</summary>
    void Note(AuthoredValue value)
    {
    }

    /// <summary>Does a piece of reading, and reports the mistake that ends it early.</summary>
    sealed void Try(Action work)
    {
        try
        {
            work();
        }
        catch (ContentException mistake)
        {
            Report(mistake);
        }
    }
}

/// <summary>A component, asset, action or other object that content made.</summary>
/// <param name="Value">The object.</param>
/// <param name="Data">What was written for it.</param>
/// <param name="Owner">The scene object that it was written under, if any.</param>
public sealed record AuthoredValue(object Value, DataNode Data, SceneObject? Owner)
{
    /// <summary>An error on the line of one of its fields, or on its own line when that field was not written.</summary>
    public ContentException Error(string message, string field = "")
    {
        var written = (Data as DataMap)?.LastOrDefault(entry => ContentMember.KeyOf(entry.Key) == ContentMember.KeyOf(field));
        return (written?.Value ?? Data).Error(message);
    }
}
