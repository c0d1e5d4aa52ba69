/*
 * Parses the language table from JSON and maps a wished locale code to one that is listed.
 * FindClosestLocaleCode tries an exact match, then the codes that share the first two characters,
 * and compares cultures only when several of those remain. A missing built-in list throws, while a
 * damaged one is logged and replaced by an empty one.
 */
namespace Halvoran.Client;

/// <summary>The locales that the game has texts for, and the rule that picks the one closest to a wish.</summary>
public sealed class LanguageList()
{
    /// <summary>
    /// The members are read in sequence, so sourceLanguage must come before targetLanguages;
    /// another name, or a third member, throws InvalidDataException.
    /// </summary>
    public LanguageList(byte[] json) : this()
    {
        var reader = JSonReader.Start(json);
        reader.BeginHash();
        ExpectMember("sourceLanguage", "Expected to find \"sourceLanguages\" key in language table");
        SourceLocaleCode = reader.ReadString() ?? "";
        reader.AdvanceHash();
        ExpectMember("targetLanguages", "Expected to find \"targetLanguages\" key in language table");
        TargetLocaleCodes = reader.ReadList(element => element.ReadString() ?? "");
        if (reader.AdvanceHash())
        {
            throw new InvalidDataException("The language table has more than its two members.");
        }

        void ExpectMember(string name, string complaint)
        {
            if (reader.ReadHashKey() != name)
            {
                throw new InvalidDataException(complaint);
            }
        }
    }

    public string SourceLocaleCode { get; set; } = "";

    public List<string> TargetLocaleCodes { get; set; } = [];

    /// <summary>
    /// The source locale comes last, so the targets are tried before it. Each call builds a new
    /// list.
    /// </summary>
    public List<string> AllLocaleCodes => [.. TargetLocaleCodes, SourceLocaleCode];

    public static LanguageList LoadBuiltIn() =>
        ReadOrEmpty(Resources.Load<TextAsset>("languageList")?.Bytes ?? throw new FileNotFoundException("There is no built-in languageList."));

    /// <summary>A damaged list is reported and read as empty, so that every wish falls back on the default language.</summary>
    internal static LanguageList ReadOrEmpty(byte[] i_json)
    {
        try
        {
            return new LanguageList(i_json);
        }
        catch (Exception error) when (error is InvalidDataException || ReplyJson.IsDamage(error))
        {
            EngineLog.Error($"The language list is damaged, so the game shows {StringFile.DefaultLanguage}: {error.Message}");
            return new LanguageList();
        }
    }

    /// <summary>
    /// Regional siblings match through their parent, as pt-BR and pt-PT do through pt, and so do a
    /// culture and its ancestor, as de-AT and de. The parent must not be invariant, or else en and
    /// fr, which both have the invariant culture as parent, would match.
    /// </summary>
    public static bool CulturesAreCloseEnoughToUseLanguage(CultureInfo cultureLhs, CultureInfo cultureRhs) =>
        IsInvariant(cultureLhs)
        || IsInvariant(cultureRhs)
        || (cultureLhs.Parent.Equals(cultureRhs.Parent) && !IsInvariant(cultureLhs.Parent))
        || Lineage(cultureLhs).Contains(cultureRhs)
        || Lineage(cultureRhs).Contains(cultureLhs);

    /// <summary>Null for a name that the culture database does not know.</summary>
    public static CultureInfo? FindCulture(string name)
    {
        try
        {
            // Without predefinedOnly, a well-formed but invented name could yield a made-up
            // culture instead of the exception.
            return CultureInfo.GetCultureInfo(name, predefinedOnly: true);
        }
        catch (CultureNotFoundException)
        {
            return null;
        }
    }

    public bool IsLocaleSupported(string languageCode) => AllLocaleCodes.Contains(languageCode);

    public string FindClosestLocaleCode(string idealLocaleCode)
    {
        if (IsLocaleSupported(idealLocaleCode))
        {
            return idealLocaleCode;
        }

        // A wish of pt-AO keeps both pt-BR and pt-PT. The length is tested before the slice, which
        // would throw on a shorter wish.
        var candidates = AllLocaleCodes.FindAll(
            code => idealLocaleCode.Length >= 2 && code.StartsWith(idealLocaleCode[..2], StringComparison.Ordinal));
        // A single candidate is taken without a look at its culture; among several, the first
        // stands in when none is close or the wish is no known culture.
        return candidates switch
        {
            [] => StringFile.DefaultLanguage,
            [var only] => only,
            _ => FindCloseCulture(candidates, idealLocaleCode) ?? candidates[0],
        };
    }

    private static string? FindCloseCulture(List<string> candidates, string idealLocaleCode)
    {
        if (FindCulture(idealLocaleCode) is not { } ideal)
        {
            EngineLog.Error(
                $"Localization: Unable to create a CultureInfo that matches our generated ideal locale code of {idealLocaleCode}");
            return null;
        }

        // The first close candidate in list order wins, and one with an unknown culture is logged
        // and passed over.
        foreach (var candidate in candidates)
        {
            if (FindCulture(candidate) is not { } culture)
            {
                EngineLog.Error($"Localization: Failed to create culture info for one of our supported languages: {candidate}");
            }
            else if (CulturesAreCloseEnoughToUseLanguage(culture, ideal))
            {
                return candidate;
            }
        }

        return null;
    }

    private static bool IsInvariant(CultureInfo culture) => culture.Equals(CultureInfo.InvariantCulture);

    /// <summary>
    /// Runs from the culture up to its last ancestor below the invariant one, so de-AT gives de-AT
    /// and de. The invariant culture is its own parent, so the recursion has to stop there.
    /// </summary>
    private static IEnumerable<CultureInfo> Lineage(CultureInfo culture) =>
        IsInvariant(culture) ? [] : [culture, .. Lineage(culture.Parent)];
}
