/*
 * Reads and writes the skill table in its two file forms. Both readers end in MapSkillEntry, which
 * files each skill in the lookup that the rest of the class queries. The XML reader also keeps its
 * entries in FullTable, and SerializeToJSON writes from there, so the authoring path is Initialize
 * with XML followed by InitializationDone. JSON members are matched by position, which ties the
 * order in WriteSkill to the order in ReadSkill.
 */
using System.Xml.Serialization;

namespace Caldrix.Halvoran.GameShared;

public sealed partial class VillainSkillTable
{
    public const string FileName = "villain_skills.json";
    public const int kVersion = 1;

    /// <summary>The document of the XML form, from which the JSON form is written; empty after reading JSON.</summary>
    public SkillTable FullTable { get; } = new();

    /// <summary>
    /// Only the XML branch fills FullTable. Calling InitializationDone after the JSON branch would
    /// export a document without villains.
    /// </summary>
    public void Initialize(byte[] data, bool isXML)
    {
        if (isXML)
        {
            DeserializeFromXML(data);
        }
        else
        {
            DeserializeFromJSON(data);
        }
    }

    /// <summary>For authoring: writes the JSON form into the "Assets" folder.</summary>
    public void InitializationDone() => TableFiles.Export(FileName, SerializeToJSON());

    /// <summary>
    /// Adds to what FullTable and the lookup already hold, unlike the JSON reader, which clears
    /// both first. Call Clear before reading a second document in place of the first.
    /// </summary>
    public void DeserializeFromXML(byte[] data)
    {
        FullTable.VillainEntries.AddRange(TableFiles.ReadXml<SkillTable>(new MemoryStream(data)).VillainEntries);
        foreach (var entry in FullTable.VillainEntries)
        {
            // An unused row of the worksheet is exported with this id.
            entry.SkillEntries.RemoveAll(skill => skill.friendlyID == "0");
            // Runs after the removal, since an entry with id "0" would otherwise be filed as
            // passive skill 0. The lookup and FullTable share the same SkillEntry objects.
            entry.SkillEntries.ForEach(skill => MapSkillEntry(GetVillainByName(entry.villainName), skill));
        }
    }

    /// <summary>Members are read by position; only the villains' names are looked at.</summary>
    public void DeserializeFromJSON(byte[] data)
    {
        // Empties FullTable as well, and nothing below refills it: the entries read here go into
        // the lookup alone.
        Clear();
        var reader = JSonReader.Start(data);
        // The first member is the version, read only to step past it.
        FirstMember(reader).ReadInt();
        // NextMember moves to the value of the second member, whose keys are the villains' names.
        // Each villain's list must be read in full before the loop asks for the next key.
        foreach (var name in NextMember(reader).HashKeys())
        {
            var villain = GetVillainByName(name);
            reader.ReadList(ReadSkill).ForEach(skill => MapSkillEntry(villain, skill));
        }

        reader.EndHash();
    }

    public byte[] SerializeToJSON()
    {
        // The writer holds the document between calls, so nothing else may write through it until
        // Finish returns the bytes.
        JSonWriter.Start();
        JSonWriter.BeginHash();
        WriteMember("version", kVersion);
        JSonWriter.WriteHashKey("villains");
        JSonWriter.BeginHash();
        foreach (var entry in FullTable.VillainEntries)
        {
            JSonWriter.WriteHashKey(entry.villainName);
            JSonUtils.WriteArray(entry.SkillEntries, WriteSkill);
        }

        // Closes the object of villains; the next call closes the document.
        JSonWriter.EndHash();
        JSonWriter.EndHash();
        return JSonWriter.Finish();
    }

    private static SkillEntry ReadSkill(JSonReader i_reader)
    {
        // An object initializer runs its assignments in the order written, so these lines are the
        // file's layout. In a skill that starts with "id": "active1", "tier": 3, the first read
        // gives friendlyID "active1" and the second gives tier 3. Swapping two lines here without
        // doing the same in WriteSkill puts values in the wrong properties.
        var skill = new SkillEntry
        {
            friendlyID = FirstMember(i_reader).ReadText(),
            tier = NextMember(i_reader).ReadLong(),
            pointCost = NextMember(i_reader).ReadLong(),
            timeCost = NextMember(i_reader).ReadLong(),
            respectCost = NextMember(i_reader).ReadLong(),
            requiredLabLevel = NextMember(i_reader).ReadLong(),
            titleStringKey = NextMember(i_reader).ReadText(),
            descStringKey = NextMember(i_reader).ReadText(),
            requiredTier = NextMember(i_reader).ReadLong(),
        };
        i_reader.EndHash();
        return skill;
    }

    /// <summary>
    /// Writes the nine members in the order in which ReadSkill takes them. A new member belongs at
    /// the same place in both methods, and files written earlier will not have it.
    /// </summary>
    private static void WriteSkill(SkillEntry i_skill)
    {
        JSonWriter.BeginHash();
        WriteMember("id", i_skill.friendlyID);
        WriteMember("tier", i_skill.tier);
        WriteMember("pointCost", i_skill.pointCost);
        WriteMember("timeCost", i_skill.timeCost);
        WriteMember("respectCost", i_skill.respectCost);
        WriteMember("requiredLabLevel", i_skill.requiredLabLevel);
        WriteMember("titleStringKey", i_skill.titleStringKey);
        WriteMember("descStringKey", i_skill.descStringKey);
        WriteMember("requiredTier", i_skill.requiredTier);
        JSonWriter.EndHash();
    }

    private static JSonReader FirstMember(JSonReader i_reader) => AtValue(i_reader, i_reader.BeginHash());

    private static JSonReader NextMember(JSonReader i_reader) => AtValue(i_reader, i_reader.AdvanceHash());

    /// <summary>
    /// The caller has already moved the reader by the time this runs, and i_hasMember says whether
    /// it found a member. A skill with fewer than nine members therefore fails with a ParseError
    /// instead of giving default values.
    /// </summary>
    private static JSonReader AtValue(JSonReader i_reader, bool i_hasMember)
    {
        if (!i_hasMember)
        {
            throw new JSonReader.ParseError(i_reader, "A member is missing");
        }

        // The key is read and dropped, which leaves the reader at the value; a renamed member
        // still loads.
        i_reader.ReadHashKey();
        return i_reader;
    }

    private static void WriteMember(string i_name, object i_value)
    {
        JSonWriter.WriteHashKey(i_name);
        JSonWriter.WriteObject(i_value, 0);
    }

    [XmlRoot("VillainSkills")]
    public sealed class SkillTable
    {
        /// <summary>
        /// The list needs no setter, because XmlSerializer adds the elements to the existing one.
        /// </summary>
        [XmlElement("Villain")] public List<VillainEntry> VillainEntries { get; } = [];
    }

    public sealed class VillainEntry
    {
        /// <summary>
        /// Must be the exact name of a Villain member, since both forms pass it through
        /// GetVillainByName.
        /// </summary>
        [XmlAttribute("name")] public string villainName { get; set; } = "";
        [XmlElement("Skill")] public List<SkillEntry> SkillEntries { get; } = [];
    }

    /// <summary>One tier of one skill. Its id starts with "active" for an active skill, and ends in the skill's number.</summary>
    public sealed class SkillEntry
    {
        [XmlAttribute("id")] public string friendlyID { get; set; } = "";
        [XmlAttribute] public long tier { get; set; }
        [XmlAttribute] public long pointCost { get; set; }
        [XmlAttribute] public long timeCost { get; set; }
        [XmlAttribute] public long respectCost { get; set; }
        [XmlAttribute] public long requiredLabLevel { get; set; }
        [XmlAttribute] public string titleStringKey { get; set; } = "";
        [XmlAttribute] public string descStringKey { get; set; } = "";

        /// <summary>The tier of the same skill that must be trained first; -1 for none.</summary>
        [XmlAttribute] public long requiredTier { get; set; }

        /// <summary>
        /// These three are in neither file form. They keep their default values until MapSkillEntry
        /// derives them, so an entry must be mapped before it is used in a check.
        /// </summary>
        [XmlIgnore] public int skillNumber { get; set; }
        [XmlIgnore] public bool isActive { get; set; }
        [XmlIgnore] public Villain villain { get; set; }
    }
}
