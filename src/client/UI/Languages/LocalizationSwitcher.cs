/*
 * Works out which locale to show and loads its texts into Localization. A stored preference goes
 * before the device's language, and setting or clearing it reloads the texts at once.
 * InitializeFromResources has to run first, since until then there are no supported locales to
 * choose from.
 */
namespace Halvoran.Client;

/// <summary>Shows the game in the locale that the player chose, or else in the one closest to the device's.</summary>
public sealed class LocalizationSwitcher
{
    public const string kLanguagePrefsKey = "LocaleCode";

    private LanguageList m_supportedLanguages = new();

    public static string GetPreferredLocaleCode()
    {
        if (Preferences.Has(kLanguagePrefsKey))
        {
            return Preferences.GetString(kLanguagePrefsKey);
        }

        var language = AppInfo.Language.PreferredLanguage;
        // A language without a region gets the device's locale appended: fr and CA become fr-CA,
        // while pt-BR stays as it is.
        return language.Contains('-') ? language : $"{language}-{AppInfo.Language.PreferredLocale}";
    }

    public static string GetPreferredLanguageCode() => GetPreferredLocaleCode() is { Length: > 0 } code ? code.Split('-')[0] : "en";

    /// <summary>
    /// CreateSpecificCulture gives a neutral culture a region, as it turns en into en-US.
    /// </summary>
    public static CultureInfo GetCultureInfo() => LanguageList.FindCulture(GetPreferredLocaleCode()) is { } culture
        ? CultureInfo.CreateSpecificCulture(culture.Name)
        : CultureInfo.InvariantCulture;

    public void InitializeFromResources()
    {
        m_supportedLanguages = LanguageList.LoadBuiltIn();
        _SwitchToPreferredLocale();
    }

    public void OverrideLocale(string localeCode)
    {
        Preferences.SetString(kLanguagePrefsKey, localeCode);
        _SwitchToPreferredLocale();
    }

    public void ClearLocaleOverride()
    {
        Preferences.Delete(kLanguagePrefsKey);
        _SwitchToPreferredLocale();
    }

    private void _SwitchToPreferredLocale()
    {
        var table = StringTable.FindClosest(m_supportedLanguages, GetPreferredLocaleCode());
        Localization.Load(table.LanguageCode, table.Strings);
    }
}
