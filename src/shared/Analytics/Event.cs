namespace Analytics;

/// <summary>One thing that happened in the game: a name and text attributes. Senders reuse it, so a plugin copies what it keeps.</summary>
public sealed class Event
{
    public string Name { get; set; } = "";

    public Dictionary<string, string?> Data { get; } = [];

    /// <summary>Whole objects, for the records that derive fields from them.</summary>
    public Dictionary<string, object> ExtraData { get; } = [];

    public void Clear()
    {
        Data.Clear();
        ExtraData.Clear();
    }
}
