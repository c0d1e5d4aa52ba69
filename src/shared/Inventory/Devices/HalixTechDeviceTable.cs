/*
 * Keeps the definitions in two indexes, by key for lookups and by class for draws, together with
 * the lowest cost per colour and level. Loading from XML or JSON follows one path: create the
 * object by its type, fill it, add it to both indexes, and call ProcessData after the last one.
 * The affordability methods read the costs from that final step, so they need a finished load.
 */
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.HalixTech;

/// <summary>Every device and mod definition, in load order, and what the cheapest device of a colour and level costs.</summary>
public sealed partial class HalixTechDeviceTable : StaticDataObject, IGameManager
{
    public const int Version = 1;

    /// <summary>
    /// Keeps load order, which is also the order in which SerializeToJson passes the definitions
    /// on.
    /// </summary>
    private readonly OrderedDictionary<int, HalixTechDeviceInfo> m_deviceByKey = [];
    private readonly Dictionary<EffectClassification, List<HalixTechDeviceInfo>> m_deviceByType = [];
    /// <summary>
    /// By colour, then by level. Holds primary devices alone and is replaced as a whole by
    /// ProcessData.
    /// </summary>
    private Dictionary<IsoColor, OrderedDictionary<int, int>> m_minCurrencyNeeded = [];

    /// <summary>
    /// Authored XML gives the key as text that is hashed here, while JSON carries the finished
    /// number. Changing the hash would part existing numbers from their texts.
    /// </summary>
    public static int CreateKey(string i_key) => (int)HashFunction.ComputeStrHash(i_key);

    /// <summary>
    /// The class must be known before filling, since reading is virtual. A type other than Primary
    /// or Mod throws.
    /// </summary>
    public static HalixTechDeviceInfo CreateHalixTechDeviceInfoFromType(EffectClassification i_type) => i_type switch
    {
        EffectClassification.Primary => new PrimaryHalixTechDeviceInfo { m_type = i_type },
        EffectClassification.Mod => new ModHalixTechDeviceInfo { m_type = i_type },
        _ => throw new NotImplementedException($"Device Type '{i_type}' not supported."),
    };

    public override string GetFilename() => "HalixTechDeviceTable.json";

    public override string GetXmlFilename() => "HalixTechDeviceTable.xml";

    public override void Clear()
    {
        m_deviceByKey.Clear();
        m_deviceByType.Clear();
    }

    public override void DeserializeFromXml(byte[] i_bytes)
    {
        using var reader = XmlUtils.BytesToXmlReader(i_bytes);
        if (!reader.IsStartElement(nameof(HalixTechDeviceTable)))
        {
            throw reader.Fault($"The root element must be {nameof(HalixTechDeviceTable)}.");
        }

        reader.ReadChildren(nameof(HalixTechDeviceInfo), () =>
        {
            var info = CreateHalixTechDeviceInfoFromType(HalixTechDeviceInfo.NamedAttribute<EffectClassification>(reader, "type"));
            info.ReadAttributes(reader);
            AddHalixTechDeviceInfo(info);
            // Reading attributes leaves the reader on the element; this moves it past the element
            // and whatever is nested in it.
            reader.Skip();
        });
        ProcessData();
    }

    public override void DeserializeFromJson(byte[] i_bytes)
    {
        ReadEntries(i_bytes, Version, "event", ReadDevice);
        ProcessData();
    }

    public override byte[] SerializeToJson() => WriteEntries(Version, m_deviceByKey.Values, WriteDevice);

    public void OnAttachedToWorld(SimWorld world)
    {
    }

    public void OnRemovedFromWorld(SimWorld world)
    {
    }

    /// <summary>
    /// A repeated key throws before the class list is touched, so the two indexes stay in step. The
    /// type must already be set. Costs are not updated here; the loaders do that afterwards.
    /// </summary>
    public void AddHalixTechDeviceInfo(HalixTechDeviceInfo i_info)
    {
        m_deviceByKey.Add(i_info.m_deviceKey, i_info);
        m_deviceByType.TryAdd(i_info.m_type, []);
        m_deviceByType[i_info.m_type].Add(i_info);
    }

    public bool HasDeviceByKey(int i_key) => m_deviceByKey.ContainsKey(i_key);

    public HalixTechDeviceInfo? GetDeviceByKey(int i_key) => m_deviceByKey.GetValueOrDefault(i_key);

    /// <summary>
    /// Throws for an unknown key and also for a key whose definition is not a T.
    /// </summary>
    public T GetRequiredDevice<T>(int i_key)
        where T : HalixTechDeviceInfo => GetDeviceByKey(i_key) as T
        ?? throw new KeyNotFoundException(Invariant($"Cannot find Primary HalixTech Device match for key {i_key} in HalixTechInfoTable."));

    /// <summary>
    /// Hands out the table's own list when there is one, so callers must not change it; its order
    /// also matters to the draws.
    /// </summary>
    public bool TryGetAllDevicesOfType(EffectClassification i_type, out List<HalixTechDeviceInfo> o_devices)
    {
        o_devices = m_deviceByType.GetValueOrDefault(i_type) ?? [];
        return o_devices.Count > 0;
    }

    /// <summary>
    /// The indexer goes by level, not by position. A colour without primary devices throws, as does
    /// a level for which the colour has none.
    /// </summary>
    public bool CanGenerateOfColor(IsoColor i_color, PlayerProfile i_profile, int i_level) =>
        IsotopesOf(i_profile, i_color) >= CostsOf(i_color)[i_level];

    /// <summary>Whether the player can pay for the level that the table lists first for the colour.</summary>
    public bool CanGenerateOfColor(IsoColor i_color, PlayerProfile i_profile) =>
        IsotopesOf(i_profile, i_color) >= CostsOf(i_color).GetAt(0).Value;

    /// <summary>
    /// With costs of 100, 250 and 900 for levels 1 to 3, a balance of 300 gives 2. Levels are
    /// compared independently, so a dearer lower level does not block a higher one.
    /// </summary>
    public int FindHighestLevelOfDevice(PlayerProfile i_profile, IsoColor i_color) =>
        FindHighestLevelOfDevice(IsotopesOf(i_profile, i_color), i_color);

    /// <summary>At least 1, even when the amount pays for nothing; -1 for a colour without devices.</summary>
    public int FindHighestLevelOfDevice(long i_amount, IsoColor i_color) => m_minCurrencyNeeded.TryGetValue(i_color, out var costs)
        ? costs.Where(cost => cost.Value <= i_amount).Select(cost => cost.Key).Append(1).Max()
        : -1;

    private static long IsotopesOf(PlayerProfile i_profile, IsoColor i_color) =>
        i_profile.CurrencyWallet.GetCurrency(HalixTechUtils.IsoColorToCurrencyType(i_color));

    private static void WriteDevice(HalixTechDeviceInfo i_info)
    {
        JSonWriter.BeginHash();
        i_info.SerializeToJSon(2);
        JSonWriter.EndHash();
    }

    private void ReadDevice(JSonReader i_reader)
    {
        var members = new Dictionary<string, object?>();
        JSonUtils.ReadObjectDictionaryFromHash(i_reader, members);
        // The type is taken from the parsed members first, because it decides which object
        // receives the rest.
        var info = CreateHalixTechDeviceInfoFromType((EffectClassification)HalixTechDeviceInfo.Member<int>(members, "type"));
        info.DeserializeFromDictionary(members);
        AddHalixTechDeviceInfo(info);
    }

    private OrderedDictionary<int, int> CostsOf(IsoColor i_color) => m_minCurrencyNeeded.GetValueOrDefault(i_color)
        ?? throw new InvalidOperationException(
            Invariant($"Problem finding color {i_color} in factory lookup table.entry count {m_minCurrencyNeeded.Count}"));

    /// <summary>
    /// Two devices of one colour at level 1 that cost 300 and 200 leave 200 for that level. Levels
    /// keep the order in which they first appear, on which the check without a level relies.
    /// </summary>
    private void ProcessData() => m_minCurrencyNeeded = m_deviceByKey.Values
        .OfType<PrimaryHalixTechDeviceInfo>()
        .GroupBy(info => info.m_colorToBuild)
        .ToDictionary(
            color => color.Key,
            color => new OrderedDictionary<int, int>(
                color.AggregateBy(info => info.m_level, int.MaxValue, (lowest, info) => Math.Min(lowest, info.m_costToBuild))));
}
