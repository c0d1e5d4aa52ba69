/*
 * Holds the texts of one locale and fills itself from string files. FindClosest chooses the locale
 * through a LanguageList and then reads the built-in file before the packaged ones. A known key is
 * treated in two ways: Read replaces its text, whereas AddPair and Append keep the first text and
 * log an error.
 */
namespace Halvoran.Client;

/// <summary>The texts of one locale, by key, in the order in which the keys were first added.</summary>
public sealed class StringTable(string languageCode)
{
    public StringTable(string languageCode, byte[] bytes) : this(languageCode) => Read(bytes, additive: false);

    public string LanguageCode { get; set; } = languageCode;

    public OrderedDictionary<string, string> Strings { get; set; } = [];

    public static StringTable FindClosest(LanguageList supportedLanguages, string idealLocaleCode)
    {
        // The table bears the code that was found, which may differ from the one wished for.
        var table = new StringTable(supportedLanguages.FindClosestLocaleCode(idealLocaleCode));
        table.ReadAll(table.LanguageCode);
        return table;
    }

    public void Read(byte[] bytes, bool additive)
    {
        if (!additive)
        {
            Clear();
        }

        foreach (var (key, text) in StringFile.Read(bytes))
        {
            // Setting a known key replaces its text but keeps its place in the order; this is how
            // packaged texts override built-in ones.
            Strings[key] = text;
        }
    }

    /// <summary>Adds the built-in texts of a locale and then, once it is loaded, those of the localization package.</summary>
    public void ReadAll(string localeCode)
    {
        var builtIn = Resources.Load<TextAsset>(StringFile.BuiltInNameFor(localeCode));
        // OfType drops the nulls, so a file that did not load is skipped.
        foreach (var file in PackagedFiles(localeCode).Prepend(builtIn).OfType<TextAsset>())
        {
            Read(file.Bytes, additive: true);
        }
    }

    public void Clear() => Strings.Clear();

    public byte[] Write() => StringFile.Write(Strings);

    public void AddPair(string key, string value)
    {
        if (!Strings.TryAdd(key, value))
        {
            EngineLog.Error($"Duplicate string key for language {LanguageCode}: {key}");
        }
    }

    public void Append(StringTable other)
    {
        ArgumentNullException.ThrowIfNull(other);
        foreach (var (key, text) in other.Strings)
        {
            AddPair(key, text);
        }
    }

    private static IEnumerable<TextAsset?> PackagedFiles(string localeCode)
    {
        var id = ResourceId.Get(StringFile.Package);
        var (manager, database) = (Services.ResourceManager, Services.ResourceDatabase);
        // Until the package is known and its bundle is at hand, the built-in texts stand alone.
        if (!id.IsValid || database.GetEntry<AssetBundleDBEntry>(id) is not { } entry || !manager.TryGetBundle(entry, out var package))
        {
            return [];
        }

        // The query is lazy: each asset is loaded only when the loop in ReadAll reaches it.
        return database.GetEntries<AssetInfoDBEntry>()
            .Where(asset => id.Equals(asset.AssetBundle?.DatabaseId))
            .Where(asset => asset.DatabaseId.Value.StartsWith(localeCode, StringComparison.OrdinalIgnoreCase))
            .Select(asset => package.Load<TextAsset>(asset.Path));
    }
}
