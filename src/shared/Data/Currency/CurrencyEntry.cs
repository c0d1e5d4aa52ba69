/*
 * Checks the cap rule of a currency, builds an entry from named texts and writes one out as JSON.
 * Read takes a lookup from field name to text, so one routine serves both file forms. It does not
 * call VerifyCurrency, which has to be run on the finished entry. WriteJson walks the Avro schema.
 */
namespace Caldrix.Halvoran.GameShared.StaticData.Currency;

/// <summary>One currency of the wallet: how it is shown, and the rule that caps it.</summary>
public sealed partial class CurrencyEntry
{
    public void VerifyCurrency()
    {
        // A capped currency without a logic type would leave its cap undefined.
        if (IsCappedCurrency && string.IsNullOrEmpty(CapLogicType))
        {
            throw new InvalidDataException($"Capped currency {CurrencyDefName} requires a CapLogicType.");
        }

        // Applies to uncapped currencies too: a type that is named must be known to the factory.
        if (!string.IsNullOrEmpty(CapLogicType) && !CurrencyCapLogicFactory.ContainsKey(CapLogicType))
        {
            throw new InvalidDataException($"No currency cap logic of type {CapLogicType} exists - currency: {CurrencyDefName}");
        }
    }

    /// <summary>Both file forms name their values after the fields.</summary>
    internal static CurrencyEntry Read(Func<string, string?> i_textOf, bool i_isCapped) => new()
    {
        m_currencyDefName = i_textOf(nameof(m_currencyDefName)) ?? throw new InvalidDataException("A currency has no definition name."),
        m_name = i_textOf(nameof(m_name)) ?? "",
        m_sprite = i_textOf(nameof(m_sprite)) ?? "",
        m_spriteAtlas = i_textOf(nameof(m_spriteAtlas)) ?? "",
        m_particlePrefab = i_textOf(nameof(m_particlePrefab)),
        m_isCappedCurrency = i_isCapped,
        m_diamondConversionProgression = i_textOf(nameof(m_diamondConversionProgression)) ?? "",
        m_capLogicType = i_textOf(nameof(m_capLogicType)) ?? "",
    };

    internal void WriteJson()
    {
        JSonWriter.BeginHash();
        foreach (var field in ((Avro.RecordSchema)Schema).Fields)
        {
            JSonWriter.WriteNewline(1);
            JSonWriter.WriteHashKey(field.Name);
            // A null value is written as empty text, so each schema field appears in the hash.
            JSonWriter.WriteObject(Get(field.Pos) ?? "", 0);
        }

        JSonWriter.EndHash();
    }
}
