/*
 * Derives the colour lookups from one table, c_looks, so that a row changed there reaches tint,
 * index, sprite and markup together. Effect icons come from EffectIcons instead: its primary and
 * mod lists are merged into c_effectToSprite, in which GetEffectIconName looks up the key that
 * IconKey builds. Static fields initialise in textual order, so c_looks must stay above the fields
 * that read it.
 */
using System.Collections.Immutable;

namespace Halvoran.Client;

/// <summary>The tints, sprites and icons by which screens show isotope colours and device effects.</summary>
public static class IsotopeClientUtils
{
    public const string NoModIcon = "noMod";

    /// <summary>
    /// InvalidColor must stay the first row, because ChamberColors skips exactly one. It shares
    /// index 0 with Red, so an index alone does not identify a colour. A colour listed twice would
    /// make ToDictionary throw while the class initialises.
    /// </summary>
    private static readonly ImmutableArray<(IsoColor Color, Color Tint, int Index, string Sprite, string Markup)> c_looks =
    [
        (IsoColor.InvalidColor, new(1, 1, 1), 0, "isotope_Story", "[FFFFFF]"),
        (IsoColor.Red, new(1, 0, 0), 0, "isotope_A", "[FF0000]"),
        (IsoColor.Orange, new(1, 0.518f, 0), 1, "isotope_B", "[FF8400]"),
        (IsoColor.Yellow, new(1, 0.894f, 0), 2, "isotope_C", "[FFE400]"),
        (IsoColor.Green, new(0, 0.792f, 0.094f), 3, "isotope_D", "[00CA18]"),
        (IsoColor.Violet, new(0.659f, 0, 1), 4, "isotope_E", "[A800FF]"),
    ];

    public static readonly IReadOnlyDictionary<IsoColor, Color> c_deviceColors =
        c_looks.ToDictionary(look => look.Color, look => look.Tint);

    public static readonly IReadOnlyDictionary<IsoColor, int> c_isotopeColorIndices =
        c_looks.ToDictionary(look => look.Color, look => look.Index);

    public static readonly IReadOnlyDictionary<IsoColor, string> c_isotopeColorStrings =
        c_looks.ToDictionary(look => look.Color, look => look.Sprite);

    public static readonly IReadOnlyDictionary<IsoColor, string> c_isotopeTextColorStrings =
        c_looks.ToDictionary(look => look.Color, look => look.Markup);

    public static readonly IReadOnlyDictionary<IsoColor, ImmutableArray<string>> c_spritesEffectMain = IconsOf(EffectIcons.Primary);

    public static readonly IReadOnlyDictionary<IsoColor, ImmutableArray<string>> c_spritesEffectMod = IconsOf(EffectIcons.Mods);

    /// <summary>
    /// Keys ignore case and must be unique across both tables and their colours: "Stun" beside
    /// "stun" would make ToDictionary throw during static initialisation. Icons without a key are
    /// left out.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> c_effectToSprite = EffectIcons.Primary.Values
        .Concat(EffectIcons.Mods.Values)
        .SelectMany(icons => icons)
        .Where(icon => icon.Key is not null)
        .ToDictionary(icon => icon.Key!, icon => icon.Icon, StringComparer.OrdinalIgnoreCase);

    /// <summary>The colours that can be collected, in the order of the screens' arrays of widgets.</summary>
    public static readonly IReadOnlyList<IsoColor> ChamberColors = [.. c_looks.Skip(1).Select(look => look.Color)];

    public static string GetEffectIconName(SimIntentEffect? effect)
    {
        if (effect is null)
        {
            return NoModIcon;
        }

        // IconKey prefers the bare intent. Only when that has no icon does it append the first
        // target, for a Yellow mod, or the digits of the first variable, for a Violet device.
        var key = IconKey(effect, effect.GetDeviceInfo(PlayerIsotopes.StaticData));
        if (c_effectToSprite.TryGetValue(key, out var icon))
        {
            return icon;
        }

        EngineLog.Warning($"Isotope Device Effect {key} not found in IsotopeClientUtils.");
        return NoModIcon;
    }

    /// <summary>
    /// Red becomes "redDevice" by lowercasing its name; Violet needs its own case because its
    /// string says purple. A colour outside the table gives an empty string.
    /// </summary>
    public static string GetIsotopeDeviceString(IsoColor isotopeColor) => isotopeColor switch
    {
        IsoColor.Violet => "purpleDevice",
        _ when c_isotopeColorIndices.ContainsKey(isotopeColor) => $"{isotopeColor.ToString().ToLowerInvariant()}Device",
        _ => "",
    };

    /// <summary>
    /// A colour outside the table gets the fallback markup instead of an exception.
    /// </summary>
    public static string TextColor(IsoColor color) => c_isotopeTextColorStrings.GetValueOrDefault(color, "[00D8FF]");

    // Skill mods share their intents between the villains, and tactics between the choices for a slot.
    private static string IconKey(SimIntentEffect i_effect, HalixTechDeviceInfo i_info) => i_info switch
    {
        _ when c_effectToSprite.ContainsKey(i_info.m_buffIntent) => i_info.m_buffIntent,
        { m_type: EffectClassification.Mod, m_colorToBuild: IsoColor.Yellow, m_targetSimEntities: [var target, ..] } =>
            $"{i_info.m_buffIntent}_{target}",
        { m_colorToBuild: IsoColor.Violet } when i_effect.Variables is [var choice, ..] =>
            $"{i_info.m_buffIntent}_{UIUtils.Digits(choice)}",
        _ => i_info.m_buffIntent,
    };

    /// <summary>
    /// Keeps the order of each colour's icons and drops their keys.
    /// </summary>
    private static Dictionary<IsoColor, ImmutableArray<string>> IconsOf(
        IReadOnlyDictionary<IsoColor, ImmutableArray<(string Icon, string? Key)>> i_table) =>
        i_table.ToDictionary(list => list.Key, list => list.Value.Select(entry => entry.Icon).ToImmutableArray());
}
