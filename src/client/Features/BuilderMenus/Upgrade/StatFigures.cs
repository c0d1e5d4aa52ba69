namespace Halvoran.Client;

/// <summary>A statistic of an object at its level, the next and the highest, with what its room and the player's devices add.</summary>
public readonly record struct StatFigures(int Base, int Upgrade = 0, int Max = 0)
{
    /// <summary>The whole value with the room's bonus; 0 if the room gives none.</summary>
    public int WithRoomBonus { get; init; }

    public int DeviceBonus { get; init; }

    public float BaseFill => Share(Base);

    public float UpgradeFill => Share(Upgrade);

    public float RoomBonusFill => WithRoomBonus > Base ? Share(WithRoomBonus) : 0;

    public StatFigures Select(Func<int, int> i_change) => new(i_change(Base), i_change(Upgrade), i_change(Max));

    /// <summary>Damage for each second, from that of a blow every so many ticks.</summary>
    public StatFigures PerSecond(long i_cooldown) => Select(damage => i_cooldown < 1 ? 0 : (int)(damage * 10L / i_cooldown));

    /// <summary>The name and the value, then in colour either the next level's gain or the bonuses.</summary>
    public string Describe(string i_key, IsoColor i_deviceColor, bool i_isUpgrade)
    {
        var text = $"{Localization.Get(i_key)} {UIUtils.Digits(Base)}";
        List<(string Markup, int Amount)> gains = [];
        if (i_isUpgrade && Upgrade > Base)
        {
            gains.Add((SharedUI.kColorUpgradeRGBString, Upgrade - Base));
        }

        if (!i_isUpgrade && WithRoomBonus > 0)
        {
            gains.Add((SharedUI.kColorRoomBonusRGBString, WithRoomBonus - Base));
        }

        if (!i_isUpgrade && DeviceBonus > 0 && i_deviceColor != IsoColor.InvalidColor)
        {
            gains.Add((MarkupOf(i_deviceColor), DeviceBonus));
        }

        return gains.Count == 0
            ? text
            : $"{text}{string.Concat(gains.Select(gain => $" {gain.Markup}(+{UIUtils.Digits(gain.Amount)})"))}[-]";
    }

    private static string MarkupOf(IsoColor i_color) => i_color switch
    {
        IsoColor.Green => SharedUI.kColorISOBonusGreen,
        IsoColor.Red => SharedUI.kColorISOBonusRed,
        IsoColor.Yellow => SharedUI.kColorISOBonusYellow,
        IsoColor.Orange => SharedUI.kColorISOBonusOrange,
        IsoColor.Indigo => SharedUI.kColorISOBonusPurple,
        _ => "",
    };

    private float Share(int i_value) => i_value > 0 && Max > 0 ? (float)i_value / Max : 0;
}
