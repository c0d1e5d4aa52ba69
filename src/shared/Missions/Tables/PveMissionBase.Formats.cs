/*
 * Reads a mission from XML or JSON and writes it as JSON. ReadJSon sends each member to
 * ReadHashKey, which sets the common ones and passes the rest to the virtual
 * ReadAdditionalHashKeyFromJSon. SerializeToJson writes the common members and then lets the
 * derived class add its own inside the same hash. The short key names must be the same on both
 * sides, because a key that no class knows throws.
 */
using System.Globalization;
using System.Xml;

namespace Caldrix.Halvoran.GameShared.Missions;

public partial class PveMissionBase
{
    /// <summary>As the default of an attribute, makes it mandatory.</summary>
    protected const int c_throw = -1_000_000_000;

    private const int c_memberIndent = 2;

    public void ReadJSon(JSonReader i_reader)
    {
        if (!i_reader.BeginHash())
        {
            throw new InvalidDataException("Error: Expected a hash representing this mission!");
        }

        // The first key is read before AdvanceHash is asked, as that call moves on from a finished
        // member and tells whether another follows.
        do
        {
            ReadHashKey(i_reader.ReadHashKey(), i_reader);
        }
        while (i_reader.AdvanceHash());
    }

    public void SerializeToJson(int i_indent)
    {
        var indent = i_indent + c_memberIndent;
        JSonWriter.BeginHash();
        // Only the text of the key is written; reading it back sets KeyString, whose setter
        // computes Key again.
        WriteLine(indent, "KeyStr", KeyString);
        WriteLine(indent, "File", Filename);
        WriteLine(indent, "LevelAssetID", AssetID);
        WriteLine(indent, "Nm", Name);
        WriteLine(indent, "SPT", ScoutPanelTitle);
        WriteLine(indent, "SPSt", ScoutPanelSubtitle);
        WriteLine(indent, "Icn", Icon);
        WriteLine(indent, "CtrlRmLv", MinControlRoomLevel);
        WriteLine(indent, "PlLv", PlayerLevel);
        WriteLine(indent, "DisLv", DisplayedLevel);
        WriteLine(indent, "PoITgs", AllowedPoITags);
        WriteLine(indent, "Cash", Cash);
        WriteLine(indent, "Rspct", Respect);
        BeginLine(indent, "Strs");
        JSonUtils.WriteStringDictionaryToHash(Strings);
        WriteLine(indent, "Stat", LiveStatus.ToString());
        // Must stay before EndHash so that the derived members land in this hash. They get the
        // indent already raised by 2.
        SerializeAdditionalDataToJson(indent);
        JSonWriter.EndHash();
    }

    /// <summary>Reads the attributes of the element at which the reader stands.</summary>
    public virtual void ReadXml(XmlReader i_reader)
    {
        Filename = i_reader.TextAttribute("filename");
        AssetID = i_reader.TextAttribute("assetID");
        Name = i_reader.TextAttribute("name");
        ScoutPanelTitle = i_reader.TextAttribute("scoutPanelTitle");
        ScoutPanelSubtitle = i_reader.TextAttribute("scoutPanelSubtitle");
        KeyString = i_reader.GetRequiredAttribute("key");
        Icon = i_reader.TextAttribute("icon");
        MinControlRoomLevel = ReadAttributeInt(i_reader, "minControlRoomLevel", 0);
        PlayerLevel = ReadAttributeInt(i_reader, "playerLevel", 1);
        DisplayedLevel = ReadAttributeInt(i_reader, "displayedLevel", 1);
        AllowedPoITags = i_reader.NumberedAttributes("allowedPoITag");
        Cash = ReadAttributeInt(i_reader, "cash", c_throw);
        Respect = ReadAttributeInt(i_reader, "respect", c_throw);
        // Texts are keyed by position plus one, so the first of two is "1" and the second "2".
        Strings = new(i_reader.NumberedAttributes("missionString")
            .Select((text, index) => KeyValuePair.Create((index + 1).ToString(CultureInfo.InvariantCulture), text)));
        LiveStatus = MissionFormats.ParseName<MissionStatus>(i_reader.GetRequiredAttribute("status"));
    }

    /// <summary>
    /// An empty attribute counts as a missing one: minControlRoomLevel="" gives 0, while an empty
    /// or absent cash throws, because its default is c_throw.
    /// </summary>
    protected static int ReadAttributeInt(XmlReader i_reader, string i_name, int i_default) => i_reader.GetAttribute(i_name) switch
    {
        { Length: > 0 } => i_reader.GetNumberAttribute<int>(i_name),
        _ when i_default == c_throw => throw new MissingFieldException(i_name),
        _ => i_default,
    };

    /// <summary>
    /// Drops repeated texts: a, b, a gives a, b.
    /// </summary>
    protected static List<string> ReadStringSet(JSonReader i_reader) => [.. i_reader.ReadList(reader => reader.ReadText()).Distinct()];

    /// <summary>
    /// Leaves the writer just after a key, so the caller must write exactly one value next.
    /// </summary>
    protected static void BeginLine(int i_indent, string i_key)
    {
        JSonWriter.WriteNewline(i_indent);
        JSonWriter.WriteHashKey(i_key);
    }

    protected static void WriteLine(int i_indent, string i_key, string i_value)
    {
        BeginLine(i_indent, i_key);
        JSonWriter.WriteString(i_value);
    }

    protected static void WriteLine(int i_indent, string i_key, int i_value)
    {
        BeginLine(i_indent, i_key);
        JSonWriter.WriteInt(i_value);
    }

    protected static void WriteLine(int i_indent, string i_key, IEnumerable<string> i_values)
    {
        BeginLine(i_indent, i_key);
        JSonUtils.WriteArray(i_values, JSonWriter.WriteString);
    }

    /// <summary>
    /// A derived class writes its extra members here and reads them in
    /// ReadAdditionalHashKeyFromJSon; the two have to change together.
    /// </summary>
    protected virtual void SerializeAdditionalDataToJson(int i_indent)
    {
    }

    /// <summary>
    /// The end of the chain: overrides pass on the keys they do not know, and one that gets this
    /// far stops the load.
    /// </summary>
    protected virtual void ReadAdditionalHashKeyFromJSon(string i_hashKey, JSonReader i_reader) =>
        throw new InvalidDataException("Error: Invalid hash key: " + i_hashKey);

    private void ReadHashKey(string i_hashKey, JSonReader i_reader)
    {
        switch (i_hashKey)
        {
            case "KeyStr": KeyString = i_reader.ReadText(); break;
            case "File": Filename = i_reader.ReadText(); break;
            case "LevelAssetID": AssetID = i_reader.ReadText(); break;
            case "Nm": Name = i_reader.ReadText(); break;
            case "SPT": ScoutPanelTitle = i_reader.ReadText(); break;
            case "SPSt": ScoutPanelSubtitle = i_reader.ReadText(); break;
            case "Icn": Icon = i_reader.ReadText(); break;
            case "CtrlRmLv": MinControlRoomLevel = i_reader.ReadInt(); break;
            case "PlLv": PlayerLevel = i_reader.ReadInt(); break;
            case "DisLv": DisplayedLevel = i_reader.ReadInt(); break;
            case "PoITgs": AllowedPoITags = ReadStringSet(i_reader); break;
            case "Cash": Cash = i_reader.ReadInt(); break;
            case "Rspct": Respect = i_reader.ReadInt(); break;
            // Assigns a new dictionary and fills that same one, so no earlier texts remain.
            case "Strs": JSonUtils.ReadStringDictionaryFromHash(i_reader, Strings = []); break;
            case "Stat": LiveStatus = MissionFormats.ParseName<MissionStatus>(i_reader.ReadString()); break;
            default: ReadAdditionalHashKeyFromJSon(i_hashKey, i_reader); break;
        }
    }
}
