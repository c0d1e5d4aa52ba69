/*
 * Holds the palette that the client's screens share, in two forms: bracketed hex codes to put
 * inside a label's text, and Color values for code to use. The forms are written out separately,
 * so a colour that exists in both must be changed in both. GetCurrencyColor picks one of the Color
 * values for a currency.
 */
namespace Halvoran.Client;

public static partial class SharedUI
{
    // Colour codes for use inside a label's text.
    public const string kColorUpgradeRGBString = "[F5FF00]";
    public const string kColorRoomBonusRGBString = "[00E289]";
    public const string kColorRoomBonusSecurity = "[08FED9]";
    public const string kColorISOBonusRed = "[F8001D]";
    public const string kColorISOBonusGreen = "[15D261]";
    public const string kColorISOBonusYellow = "[F8De00]";
    public const string kColorISOBonusOrange = "[F88600]";
    public const string kColorISOBonusPurple = "[940BF4]";

    /// <summary>
    /// Color32 takes bytes from 0 to 255 and is converted to Color here, while Color itself takes
    /// fractions from 0 to 1, so numbers can't move from one form to the other unscaled.
    /// </summary>
    public static readonly Color kColorIsotopeBannerBlue = new Color32(0, 216, 255);
    public static readonly Color kColorCannotAfford = new(0.97f, 0.29f, 0.09f);
    public static readonly Color kColorInactive = new(0.25f, 0.25f, 0.25f);
    public static readonly Color kColorInactiveThug = new(0.58f, 0.58f, 0.58f);
    public static readonly Color kColorError = new(1, 0.21f, 0);
    public static readonly Color kColorUnfullResource = new(0.71f, 0.92f, 0.25f);
    public static readonly Color kColorCash = new(0.0470588f, 0.9921568f, 0.2705882f);
    public static readonly Color kColorRespect = new Color32(255, 122, 69);
    public static readonly Color kColorDiamonds = new(0, 1, 1);
    public static readonly Color kColorXP = new(1, 1, 0);
    public static readonly Color kColorScoutUI = new(0.12f, 0.19f, 0.04f);
    public static readonly Color kColorCompletedObjective = new(1, 1, 0);
    public static readonly Color kColorEvade = new(0.53f, 0.09f, 0.04f);
    public static readonly Color kColorFriendlyUnits = new(0, 1, 0);
    public static readonly Color kColorEnemyUnits = new(1, 0, 0);
    public static readonly Color kColorELOGood = new(0.635f, 0.831f, 0.129f);
    public static readonly Color kColorELOBad = new(0.788f, 0.223f, 0);
    public static readonly Color kColorELOTint = new(0.364f, 0.372f, 0.29f);
    /// <summary>
    /// Matches kColorUpgradeRGBString: hex F5 is 245, and 245 / 255 = 0.9607843.
    /// </summary>
    public static readonly Color kColorUpgrade = new(0.9607843f, 1, 0);
    /// <summary>
    /// Matches kColorRoomBonusRGBString: E2 is 226 and 89 is 137, which over 255 give 0.8862745 and
    /// 0.5372549.
    /// </summary>
    public static readonly Color kColorRoomBonus = new(0, 0.8862745f, 0.5372549f);
    public static readonly Color kColorVornEmpty = new Color32(62, 46, 31);
    /// <summary>
    /// From 1 to 6 the green component falls (255, 215, 178, 148, 102, 28), so the series runs from
    /// yellow to red.
    /// </summary>
    public static readonly Color kColorVorn1 = new Color32(252, 255, 0);
    public static readonly Color kColorVorn2 = new Color32(248, 215, 29);
    public static readonly Color kColorVorn3 = new Color32(248, 178, 29);
    public static readonly Color kColorVorn4 = new Color32(248, 148, 30);
    public static readonly Color kColorVorn5 = new Color32(248, 102, 30);
    public static readonly Color kColorVorn6 = new Color32(237, 28, 37);
    public static readonly Color kColorVornBlue = new Color32(63, 75, 238);
    public static readonly Color kColorVornGreen = new Color32(2, 255, 14);

    /// <summary>
    /// A currency without a case of its own gets the inactive grey; nothing is thrown.
    /// </summary>
    public static Color GetCurrencyColor(CurrencyType currencyType) => currencyType switch
    {
        CurrencyType.eCTCash => kColorCash,
        CurrencyType.eCTRespect => kColorRespect,
        CurrencyType.eCTDiamonds => kColorDiamonds,
        _ => kColorInactive,
    };
}
