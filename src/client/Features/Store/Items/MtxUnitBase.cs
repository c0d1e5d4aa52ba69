/*
 * Applies remote attributes to the optional decorations of a store item. CustomizeViaSwrve stores
 * the plugin and then runs one update per decoration, which reads its own keys and skips widgets
 * that are not there. Sticker texts pass through WriteSticker and TryInternallyLocalizingString,
 * and colours through Tint, where a missing or unreadable value keeps the present colour.
 * SetSpecialBundleStatus works apart from this, from the icon data.
 */
using Attributes = System.Collections.Generic.IReadOnlyDictionary<string, string>;

namespace Halvoran.Client;

/// <summary>An item of the store, which the remote settings can dress up for a sale. Any of its decorations may be absent.</summary>
public abstract class MtxUnitBase : Component
{
    [Authored] private Sprite? SpecialGlowSprite = null;
    [Authored] private SceneObject? SpecialGlowObject = null;
    [Authored] private Sprite? SpecialOverlaySprite = null;
    [Authored] private Sprite? SpecialOverlayGraffitiSprite = null;
    [Authored] private SceneObject? SpecialOverlayObject = null;
    [Authored] private Sprite? SpecialAuraSprite = null;
    [Authored] private Picture? SpecialAuraTexture = null;
    [Authored] private Label? SpecialDescriptionLabel = null;
    [Authored] private SceneObject? SpecialDescriptionObject = null;
    [Authored] private LocalizedLabel? SpecialDescriptionLocalize = null;
    [Authored] private Sprite? SpecialDescriptionBoxSprite = null;
    [Authored] private Sprite? SpecialDescriptionDripsSprite = null;
    [Authored] private SceneObject? SpecialDealObject = null;
    [Authored] private Label? SpecialDealLabel = null;
    [Authored] private LocalizedLabel? SpecialDealLocalize = null;
    [Authored] private Sprite? SpecialDealBoxSprite = null;
    [Authored] private Picture? SpecialBundleTexture = null;

    /// <summary>
    /// Set by CustomizeViaSwrve and used when remote text is translated; while it is null, such
    /// text is shown as it was sent.
    /// </summary>
    private SwrvePlugin? swrvePlugin;

    /// <summary>Reads "red, green, blue" and an optional alpha, each from 0 to 255.</summary>
    public static bool TryGetColorFromString(string? i_text, out Color o_color)
    {
        // A part that is not a number from 0 to 255 becomes null instead of failing the whole text
        // here. Spaces around a number are accepted.
        var parts = (i_text ?? "").Split(',')
            .Select(part => byte.TryParse(part, CultureInfo.InvariantCulture, out var level) ? level : (byte?)null)
            .ToList();
        // The first three parts must be readable: "41, 220, 255" gives an opaque colour, while
        // "41, 220" and "41, 300, 255" are refused. A missing or unreadable alpha counts as 255,
        // and further parts are ignored.
        if (parts is [{ } red, { } green, { } blue, ..])
        {
            o_color = new Color32(red, green, blue, parts.ElementAtOrDefault(3) ?? byte.MaxValue);
            return true;
        }

        o_color = default;
        return false;
    }

    /// <summary>
    /// An override should call this before it translates anything, since the plugin is stored here.
    /// Null data changes no decoration, but the plugin is still replaced.
    /// </summary>
    public virtual void CustomizeViaSwrve(SwrvePlugin? plugin, Attributes? swrveData)
    {
        swrvePlugin = plugin;
        if (swrveData is not null)
        {
            UpdateSpecialDeal(swrveData);
            UpdateSpecialDescription(swrveData);
            UpdateSpecialAuraEffect(swrveData);
            UpdateSpecialGlow(swrveData);
            UpdateSpecialOverlay(swrveData);
        }
    }

    /// <summary>
    /// Copies the texture that the icon holds at this moment; one loaded into the icon later needs
    /// another call. An ordinary bundle leaves the picture untouched.
    /// </summary>
    public void SetSpecialBundleStatus(MtxIconData i_icon)
    {
        if (i_icon.IsSpecialBundle && SpecialBundleTexture is not null)
        {
            SpecialBundleTexture.Texture = i_icon.SpecialBundleTexture;
            SpecialBundleTexture.SceneObject.Active = true;
        }
    }

    protected static void SetFontFlatColor(Attributes i_data, string i_key, Label i_label) => Tint(i_label, i_data, i_key);

    protected static void SetFontSize(Attributes i_data, string i_key, Label i_label)
    {
        // A missing or unreadable size leaves the label's font size as it is.
        if (int.TryParse(i_data.GetValueOrDefault(i_key), CultureInfo.InvariantCulture, out var size))
        {
            i_label.FontSize = size;
        }
    }

    protected static void SetTextColorGradient(string i_topKey, string i_bottomKey, Label i_label, Attributes i_data)
    {
        // Each end falls back on its own, so a lone top colour changes the top and keeps the
        // bottom.
        i_label.GradientTop = ColorOf(i_data, i_topKey) ?? i_label.GradientTop;
        i_label.GradientBottom = ColorOf(i_data, i_bottomKey) ?? i_label.GradientBottom;
    }

    /// <returns>True when the text is the game's own, false when it comes from the remote settings.</returns>
    protected bool TryInternallyLocalizingString(
        string shouldInternallyLocalizeSwrveKey, Attributes swrveData, string stringToLocalize, out string localizedString)
    {
        // With the flag set, the text is a key into the game's own localization. Otherwise it goes
        // to the plugin, and the raw text is used when there is no plugin or it returns null.
        var isOwn = IsSet(swrveData, shouldInternallyLocalizeSwrveKey);
        localizedString = isOwn
            ? Localization.Get(stringToLocalize)
            : swrvePlugin?.SwrveLocalizeValue(stringToLocalize, Localization.Language, "en-US") ?? stringToLocalize;
        return isOwn;
    }

    /// <summary>
    /// Accepts "true" in any letter case; a missing key, "1" or "yes" counts as false.
    /// </summary>
    private static bool IsSet(Attributes i_data, string i_key) => bool.TryParse(i_data.GetValueOrDefault(i_key), out var isSet) && isSet;

    /// <summary>
    /// Turns a missing or unreadable colour into null, so that callers can keep the present one
    /// with a ?? fallback.
    /// </summary>
    private static Color? ColorOf(Attributes i_data, string i_key) =>
        TryGetColorFromString(i_data.GetValueOrDefault(i_key), out var color) ? color : null;

    private static void Tint(Widget? i_widget, Attributes i_data, string i_key) =>
        i_widget?.Color = ColorOf(i_data, i_key) ?? i_widget.Color;

    private void UpdateSpecialDeal(Attributes i_data)
    {
        // The presence of the key is enough to show the deal, with no separate flag as the glow
        // and overlay have. The object is turned on even when WriteSticker finds no label to
        // write.
        if (i_data.TryGetValue("SpecialDeal", out var text))
        {
            WriteSticker(SpecialDealLabel, SpecialDealLocalize, text, i_data, "InternallyLocalizeDeal", "SpecialDealTextColor");

            Tint(SpecialDealBoxSprite, i_data, "SpecialDealBoxColor");
            SpecialDealObject?.Active = true;
        }
    }

    private void UpdateSpecialDescription(Attributes i_data)
    {
        if (i_data.TryGetValue("SpecialDescription", out var text))
        {
            WriteSticker(
                SpecialDescriptionLabel,
                SpecialDescriptionLocalize,
                text,
                i_data,
                "InternallyLocalizeDescription",
                "SpecialDescriptionTextColor");

            Tint(SpecialDescriptionBoxSprite, i_data, "SpecialDescriptionBoxColor");
            Tint(SpecialDescriptionDripsSprite, i_data, "SpecialDescriptionBoxDripsColor");

            SpecialDescriptionObject?.Active = true;
        }
    }

    /// <summary>
    /// One key colours both forms of the aura, sprite and picture. It activates neither of them.
    /// </summary>
    private void UpdateSpecialAuraEffect(Attributes i_data)
    {
        Tint(SpecialAuraSprite, i_data, "SpecialBundleAuraColor");
        Tint(SpecialAuraTexture, i_data, "SpecialBundleAuraColor");
    }

    private void UpdateSpecialGlow(Attributes i_data)
    {
        // A glow colour without this flag has no effect.
        if (IsSet(i_data, "SpecialGlowEnabled"))
        {
            Tint(SpecialGlowSprite, i_data, "SpecialGlowColor");
            SpecialGlowObject?.Active = true;
        }
    }

    private void UpdateSpecialOverlay(Attributes i_data)
    {
        // The flag governs both tints as well as the object, so overlay colours sent without it
        // are not applied.
        if (IsSet(i_data, "SpecialOverlayEnabled"))
        {
            Tint(SpecialOverlaySprite, i_data, "SpecialOverlayColor");
            Tint(SpecialOverlayGraffitiSprite, i_data, "SpecialOverlayGraffitiSpriteColor");

            SpecialOverlayObject?.Active = true;
        }
    }

    private void WriteSticker(
        Label? i_label, LocalizedLabel? i_localize, string i_text, Attributes i_data, string i_flagKey, string i_colorKey)
    {
        // Both components are needed, because one takes the text and the other must be given a key
        // or turned off. If either is absent, text and text colour stay as they are.
        if (i_label is null || i_localize is null)
        {
            return;
        }

        if (TryInternallyLocalizingString(i_flagKey, i_data, i_text, out var localized))
        {
            // The game's own text has a key, so the localizing component is pointed at it.
            i_localize.Key = i_text;
        }
        else
        {
            // Remote text is not a key of the game's own, so the component is turned off instead.
            i_localize.Enabled = false;
        }

        // Written after the component is settled, so the resolved text is the last one this method
        // puts on the label.
        i_label.Text = localized;
        SetFontFlatColor(i_data, i_colorKey, i_label);
    }
}
