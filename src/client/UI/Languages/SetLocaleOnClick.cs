namespace Halvoran.Client;

/// <summary>A button that switches the language. With no code it goes back to following the device.</summary>
public sealed class SetLocaleOnClick : Component
{
    [Authored] private string localeCode = "";

    // As a tab, it is on while the game shows its language.
    protected override void OnEnable() => Get<Toggle>()?.IsOn = localeCode == Localization.Language;

    private void OnClick()
    {
        if (!SceneTransitionManager.Exists || SceneTransitionManager.Instance.StaticData.m_localizationSwitcher is not { } switcher)
        {
            EngineLog.Error("No LocalizationSwitcher.", this);
        }
        else if (localeCode.Length == 0)
        {
            switcher.ClearLocaleOverride();
        }
        else
        {
            switcher.OverrideLocale(localeCode);
        }
    }
}
