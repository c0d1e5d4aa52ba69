/*
 * Loads the economy table from XML or JSON and writes it back as JSON. Both readers pass their
 * entries to Store, which files each under its name and maps a catalog id to each of its rows.
 * Loading adds to what is already held; nothing is cleared first. The JSON form is positional,
 * without field names, so DeserializeFromJSON with ReadRow and SerializeToJSON with WriteRow must
 * keep the same order of values.
 */
namespace Caldrix.Halvoran.GameShared;

public sealed partial class ObjectEconomyTable
{
    public const string FileName = "object_economy.json";
    public const int kVersion = 1;

    /// <summary>The document of the XML form; null after reading JSON.</summary>
    public EconomyTable? FullTable { get; private set; }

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

    public void DeserializeFromXML(byte[] data)
    {
        FullTable = TableFiles.ReadXml<EconomyTable>(new MemoryStream(data));
        FullTable.ObjectEconomyEntries.ForEach(Store);
    }

    /// <summary>Adds the objects of <c>[version, name, entitlement, public, [20 values a row], name, ...]</c>.</summary>
    public void DeserializeFromJSON(byte[] data)
    {
        var reader = JSonReader.Start(data);
        // Data that does not open with an array leaves the table unchanged.
        if (!reader.BeginArray())
        {
            return;
        }

        // Steps over the version, so that the loop starts at the first object's name.
        reader.ReadInt();
        while (reader.AdvanceArray())
        {
            // Initialisers run in the order written, so these lines follow the file's order.
            // AdvanceArray has already reached the name, so only the later values need NextValue.
            var entry = new ObjectEconomyEntry
            {
                EntityDefinitionName = reader.ReadText(),
                ZUMEntitlementRequired = reader.NextValue().ReadString(),
                capacityIsPublic = reader.NextValue().ReadString(),
            };
            entry.Costs.AddRange(reader.NextValue().ReadList(ReadRow));
            Store(entry);
        }
    }

    public byte[] SerializeToJSON()
    {
        JSonWriter.Start();
        JSonWriter.BeginArray();
        JSonWriter.WriteInt(kVersion);
        foreach (var (name, entry) in m_objectEconomyTable)
        {
            JSonWriter.WriteString(name);
            JSonWriter.WriteString(entry.ZUMEntitlementRequired ?? "");
            // Writes the answer of IsCapacityPublic as "True" or "False", not the text that was
            // loaded.
            JSonWriter.WriteString(IsCapacityPublic(name).ToString());
            JSonUtils.WriteArray(entry.Costs, WriteRow);
        }

        JSonWriter.EndArray();
        return JSonWriter.Finish();
    }

    /// <summary>
    /// The order of these assignments is the file format: moving one shifts the values after it.
    /// Level is read without NextValue, as the row's first value.
    /// </summary>
    private static ObjectEconomyInfo ReadRow(JSonReader i_reader)
    {
        return new()
        {
            Level = i_reader.ReadLong(),
            CashStorage = Number(),
            RespectStorage = Number(),
            CashGeneration = Number(),
            RespectGeneration = Number(),
            CashCost = Number(),
            RespectCost = Number(),
            UpgradeTime = Number(),
            PrereqObject = i_reader.NextValue().ReadString(),
            PrereqLevel = Number(),
            NumberAvailable = Number(),
            XPGain = Number(),
            RecruitingCost = Number(),
            RecruitingTime = Number(),
            CashBonus = Number(),
            RespectBonus = Number(),
            DefenseBonus = Number(),
            Prefab = i_reader.NextValue().ReadString(),
            ThugSpace = Number(),
            QueueSize = Number(),
        };

        long Number() => i_reader.NextValue().ReadLong();
    }

    /// <summary>
    /// Writes the 20 values in the order in which ReadRow takes them. Null texts become empty ones
    /// so that no position is skipped.
    /// </summary>
    private static void WriteRow(ObjectEconomyInfo i_row)
    {
        Numbers(i_row.Level, i_row.CashStorage, i_row.RespectStorage, i_row.CashGeneration, i_row.RespectGeneration);
        Numbers(i_row.CashCost, i_row.RespectCost, i_row.UpgradeTime);
        JSonWriter.WriteString(i_row.PrereqObject ?? "");
        Numbers(i_row.PrereqLevel, i_row.NumberAvailable, i_row.XPGain, i_row.RecruitingCost, i_row.RecruitingTime);
        Numbers(i_row.CashBonus, i_row.RespectBonus, i_row.DefenseBonus);
        JSonWriter.WriteString(i_row.Prefab ?? "");
        Numbers(i_row.ThugSpace, i_row.QueueSize);

        static void Numbers(params long[] values) => Array.ForEach(values, JSonWriter.WriteLong);
    }

    private void Store(ObjectEconomyEntry i_entry)
    {
        // A repeated name replaces the earlier entry.
        m_objectEconomyTable[i_entry.EntityDefinitionName] = i_entry;
        i_entry.Costs.ForEach(row => MapObjectInfo(i_entry.EntityDefinitionName, row));
    }

    private void MapObjectInfo(string i_name, ObjectEconomyInfo i_row)
    {
        var level = (int)i_row.Level;
        // A row with a recruiting cost above 0 is filed as offense, any other as defense. The
        // defense ids match those that Catalog.Inventory computes from a layout. A level outside 0
        // to 255 throws here.
        var id = i_row.RecruitingCost > 0 ? Catalog.BuildIdForOffenseObject(i_name, level) : Catalog.BuildIdForDefenseObject(i_name, level);
        // Keeps the name beside the id, since the id holds only its hash.
        m_catalogMapping[id] = new ObjectInfoKey(i_name, i_row.Level);
    }
}
