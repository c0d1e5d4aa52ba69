using System.Globalization;

namespace Halvoran.Engine.Widgets;

/// <summary>The texts of the current language, by key.</summary>
public static class Localization
{
    /// <summary>Raised after the texts were swapped, when every active widget tree has been sent "OnLocalize".</summary>
    public static event Action? Changed
    {
        add => Store.Current.Changed += value;
        remove => Store.Current.Changed -= value;
    }

    /// <summary>Raised with whatever was asked for and is no key of the current language.</summary>
    public static event Action<string>? Missed
    {
        add => Store.Current.Missed += value;
        remove => Store.Current.Missed -= value;
    }

    /// <summary>A code such as "en-US"; empty until texts are loaded.</summary>
    public static string Language => Store.Current.Language;

    /// <summary>Swaps the texts. The map is kept, not copied.</summary>
    public static void Load(string language, IReadOnlyDictionary<string, string> texts)
    {
        (Store.Current.Language, Store.Current.Texts) = (language, texts);
        foreach (var root in WidgetRoot.All.ToArray())
        {
            root.SceneObject.Broadcast("OnLocalize");
        }

        Store.Current.Changed?.Invoke();
    }

    public static bool Exists(string? key) => key is not null && Store.Current.Texts.ContainsKey(key);

    /// <summary>A missing key gives the key itself, so a finished text may be passed as one.</summary>
    public static string Get(string? key) => key is null ? "" : Store.Current.Texts.GetValueOrDefault(key) ?? Miss(key);

    /// <summary>Fills a text's places with the arguments; a whole number goes in as <see cref="Digits"/> writes it.</summary>
    public static string Format(string key, params object?[] arguments) => string.Format(CultureInfo.InvariantCulture, Get(key), arguments);

    /// <summary>An amount, a price or a count as every screen shows it: plain decimal digits, with no separator between thousands.</summary>
    public static string Digits(long number) => number.ToString(CultureInfo.InvariantCulture);

    private static string Miss(string key)
    {
        Store.Current.Missed?.Invoke(key);
        return key;
    }

    private sealed class Store : EngineSystem
    {
        public static Store Current => GameEngine.Current.System<Store>();

        public string Language { get; set; } = "";

        public IReadOnlyDictionary<string, string> Texts { get; set; } = new Dictionary<string, string>();

        public Action? Changed { get; set; }

        public Action<string>? Missed { get; set; }
    }
}
