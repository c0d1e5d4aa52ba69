/*
 * Keeps the wallet's currencies in a dictionary by definition name, filled from JSON or XML. Both
 * readers build an entry with CurrencyEntry.Read, giving it a way to fetch a member by name, and
 * store it through Add. The getters for a single currency go through GetCurrencyEntry, which
 * throws for an unknown name, so a caller that is not sure of a name asks ContainsCurrency first.
 */
using System.Xml;

namespace Caldrix.Halvoran.GameShared.StaticData.Currency;

/// <summary>The currencies of the player's wallet, by definition name.</summary>
public sealed partial class CurrenciesTable : StaticDataObject, IGameManager
{
    public const string MAIN_SHEET = "Currencies";
    public const int Version = 1;

    /// <summary>
    /// This member is read apart from the others because it is a bool: JSON delivers it as one,
    /// while XML delivers text that must be parsed.
    /// </summary>
    private const string IsCappedMember = nameof(CurrencyEntry.m_isCappedCurrency);

    public bool ContainsCurrency(string currencyDefName) => m_currencies.ContainsKey(currencyDefName);

    public CurrencyEntry GetCurrencyEntry(string currencyDefName) =>
        m_currencies.GetValueOrDefault(currencyDefName)
        ?? throw new ArgumentException($"Invalid currency definition name: {currencyDefName}");

    public bool IsCappedCurrency(string currencyDefName) => GetCurrencyEntry(currencyDefName).IsCappedCurrency;

    public string GetCurrencyString(string currencyDefName) => GetCurrencyEntry(currencyDefName).Name;

    public string GetCurrencySprite(string currencyDefName) => GetCurrencyEntry(currencyDefName).Sprite;

    public string GetCurrencySpriteAtlas(string currencyDefName) => GetCurrencyEntry(currencyDefName).SpriteAtlas;

    public string? GetCurrencyParticlePrefab(string currencyDefName) => GetCurrencyEntry(currencyDefName).ParticlePrefab;

    public string GetDiamondConversionProgression(string currencyDefName) => GetCurrencyEntry(currencyDefName).DiamondConversionProgression;

    /// <summary>Only for a capped currency.</summary>
    public long GetCap(PlayerProfile profile, string currencyDefName) =>
        CurrencyCapLogicFactory.GetLogic(GetCurrencyEntry(currencyDefName).CapLogicType).GetCap(profile, currencyDefName);

    /// <summary>
    /// A currency may lack a particle prefab, so null and empty names are dropped, and a prefab
    /// that several currencies share appears once.
    /// </summary>
    public HashSet<string> GetAllAssetNames() =>
        [.. m_currencies.Values.Select(entry => entry.ParticlePrefab ?? "").Where(name => name.Length > 0)];

    public override string GetFilename() => "StaticData/currencies.json";

    public override string GetXmlFilename() => "Currencies.xml";

    public override void Clear() => m_currencies.Clear();

    public override void DeserializeFromJson(byte[] bytes) => ReadEntries(bytes, Version, "event", reader =>
    {
        // The members are collected first so that Read can fetch them by name, whatever their
        // order in the JSON. Fetching throws for a name that is absent, so an optional member has
        // to be present as null.
        Dictionary<string, object?> members = [];
        JSonUtils.ReadObjectDictionaryFromHash(reader, members);
        Add(CurrencyEntry.Read(name => (string?)members[name], (bool)members[IsCappedMember]!));
    });

    public override byte[] SerializeToJson() => WriteEntries(Version, m_currencies.Values, entry => entry.WriteJson());

    public override void DeserializeFromXml(byte[] bytes)
    {
        using var reader = XmlUtils.BytesToXmlReader(bytes);
        if (!reader.IsStartElement("CurrencyInfoTable"))
        {
            throw reader.Fault("Expected the element CurrencyInfoTable.");
        }

        reader.ReadChildren("CurrencyInfo", () =>
        {
            // Here an absent attribute reaches Read as null, but the capped flag is required and
            // must read as true or false.
            Add(CurrencyEntry.Read(reader.GetAttribute, bool.Parse(reader.GetRequiredAttribute(IsCappedMember))));
            // Reading attributes does not move the reader, so it has to step over the element, and
            // only after the entry is built.
            reader.Skip();
        });
    }

    public void OnAttachedToWorld(SimWorld world)
    {
    }

    public void OnRemovedFromWorld(SimWorld world)
    {
    }

    /// <summary>
    /// Add refuses a name that is already there, so two entries with the same definition name fail
    /// the load instead of the later one silently replacing the earlier.
    /// </summary>
    private void Add(CurrencyEntry i_entry) => m_currencies.Add(i_entry.CurrencyDefName, i_entry);
}
