namespace Caldrix.Halvoran.GameShared.Missions;

/// <summary>What every mission against a computer-controlled target has, whether repeatable, of the story or of an event.</summary>
public partial class PveMissionBase
{
    public string Filename { get; set; } = "";

    /// <summary>The level that the raid loads.</summary>
    public string AssetID { get; set; } = "";

    public string Name { get; set; } = "";

    public string ScoutPanelTitle { get; set; } = "";

    public string ScoutPanelSubtitle { get; set; } = "";

    public string KeyString
    {
        get;
        set
        {
            field = value;
            Key = CreateMissionKeyHash(value);
        }
    } = "";

    /// <summary>The hash of <see cref="KeyString"/>, which is all that a profile stores.</summary>
    public int Key { get; private set; }

    public string Icon { get; set; } = "";

    public int MinControlRoomLevel { get; set; }

    public int PlayerLevel { get; set; }

    public int DisplayedLevel { get; set; }

    /// <summary>The mission stands only at a point with one of these tags; anywhere when there are none.</summary>
    public IReadOnlyList<string> AllowedPoITags { get; set; } = [];

    public int Cash { get; set; }

    public int Respect { get; set; }

    /// <summary>Texts by their number, from "1".</summary>
    public OrderedDictionary<string, string> Strings { get; set; } = [];

    public MissionStatus LiveStatus { get; set; }

    public static int CreateMissionKeyHash(string i_keyString) => (int)HashFunction.ComputeStrHash(i_keyString);

    public bool TryGetString(string i_index, out string o_result)
    {
        var found = Strings.TryGetValue(i_index, out var text);
        o_result = text ?? "";
        return found;
    }
}
