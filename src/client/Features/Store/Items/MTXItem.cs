/*
 * Dresses a diamonds item from remote attributes, adding descriptions and a headline style to the
 * decorations of the base class. A description is either one main text or a pair of lines;
 * attributes that give half a pair, or both forms, are logged and change no description.
 */
using Attributes = System.Collections.Generic.IReadOnlyDictionary<string, string>;

namespace Halvoran.Client;

/// <summary>One product on the diamonds tab.</summary>
public sealed class MTXItem : MtxUnitBase
{
    private const string c_main = "MainDescription";
    private const string c_firstLine = "MultilineDescription1";
    private const string c_secondLine = "MultilineDescription2";

    [Authored] private Label? MainDescriptionLabel = null;
    [Authored] private Label? MultilineDescription1Label = null;
    [Authored] private Label? MultilineDescription2Label = null;
    [Authored] private Label? HeadlineLabel = null;

    public string MTX_ID { get; set; } = "";

    public override void CustomizeViaSwrve(SwrvePlugin? plugin, Attributes? swrveData)
    {
        // Runs first because it stores the plugin that Describe needs, through
        // TryInternallyLocalizingString, to translate remote text.
        base.CustomizeViaSwrve(plugin, swrveData);
        if (swrveData is not null)
        {
            UpdateDiamondAmountText(swrveData);
            UpdateOfferTitleText(swrveData);
        }
    }

    private void UpdateDiamondAmountText(Attributes i_data)
    {
        var (hasMain, isMultiline) = (i_data.ContainsKey(c_main), i_data.ContainsKey(c_firstLine));
        // The first line stands for the pair, so this catches either line without the other. With
        // neither present both sides are false, and the check passes.
        if (isMultiline != i_data.ContainsKey(c_secondLine))
        {
            EngineLog.Error("Swrve MTX Customization error: found only one of two multiline descriptions for a single object.");
        }
        else if (hasMain && isMultiline)
        {
            EngineLog.Error("Swrve MTX Customization error: found both main & multiline descriptions for a single object.");
        }
        else if (hasMain && MainDescriptionLabel is not null)
        {
            Describe(MainDescriptionLabel, c_main, i_data);
        }
        else if (isMultiline && MultilineDescription1Label is not null && MultilineDescription2Label is not null)
        {
            Describe(MultilineDescription1Label, c_firstLine, i_data);
            Describe(MultilineDescription2Label, c_secondLine, i_data);
            // The pair takes the place of the main description, so its labels are turned on and
            // the main one off.
            MultilineDescription1Label.SceneObject.Active = MultilineDescription2Label.SceneObject.Active = true;
            MainDescriptionLabel?.SceneObject.Active = false;
        }
    }

    /// <summary>
    /// The key must be present in the data, because the indexer throws otherwise. The other keys
    /// are built from it: "MainDescription" leads to "InternallyLocalizeMainDescription",
    /// "MainDescriptionFontSize" and "MainDescriptionGradientTopColor".
    /// </summary>
    private void Describe(Label i_label, string i_key, Attributes i_data)
    {
        TryInternallyLocalizingString($"InternallyLocalize{i_key}", i_data, i_data[i_key], out var text);
        SetFontSize(i_data, $"{i_key}FontSize", i_label);
        i_label.Text = text;
        SetTextColorGradient($"{i_key}GradientTopColor", $"{i_key}GradientBottomColor", i_label, i_data);
    }

    /// <summary>
    /// Restyles the headline without touching its text; a missing or unreadable value leaves that
    /// part as it was.
    /// </summary>
    private void UpdateOfferTitleText(Attributes i_data)
    {
        if (HeadlineLabel is not null)
        {
            SetFontFlatColor(i_data, "OfferTitleTextColor", HeadlineLabel);
            SetFontSize(i_data, "OfferTitleFontSize", HeadlineLabel);
        }
    }
}
