namespace Halvoran.Client;

/// <summary>The name, the primary effect and the two mods of a device, as the small cards outside the chamber list them.</summary>
internal sealed class DeviceSummary(HalixTechDeviceEffectProvider i_device)
{
    private readonly SimIntentEffect[] m_effects = [.. i_device.ProviderEffects<SimIntentEffect>()];

    public string Title => Localization.Get(i_device.Info().m_name).ToUpperInvariant();

    public void ShowPrimary(Label i_text, Sprite i_icon) => Show(0, null, i_text, i_icon);

    /// <summary>Where the device lacks that mod, <paramref name="i_noModLabel"/> says so.</summary>
    public void ShowMod(int i_number, Label i_name, Label i_text, Sprite i_icon, Label i_noModLabel)
    {
        Show(i_number, i_name, i_text, i_icon);
        if (i_number >= m_effects.Length)
        {
            i_noModLabel.Text = Localization.Get("UI_ISOTOPE_NOMOD");
        }
    }

    public void ShowTime(Label i_label)
    {
        if (!i_device.Info().IsTimed)
        {
            i_label.Text = Localization.Get("UI_PERMANENT");
        }
        else if (i_device.SecondsLeft() > 0)
        {
            i_label.Text = UIUtils.GetTimeString(i_device.SecondsLeft());
        }
    }

    private void Show(int i_index, Label? i_name, Label i_text, Sprite i_icon)
    {
        var effect = m_effects.ElementAtOrDefault(i_index);
        EffectDetails? details = effect is null ? null : EffectDetails.Of(effect);
        i_name?.Text = details?.Title ?? "";
        i_text.Text = details?.Description ?? "";
        i_icon.Name = IsotopeClientUtils.GetEffectIconName(effect);
    }
}
