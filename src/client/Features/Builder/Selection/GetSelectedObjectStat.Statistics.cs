/*
 * Works out the figures and the text of the statistic that m_stat names. Compute gets the subject
 * that Run has prepared and passes it to a helper or to one of the subject's own methods; Labelled
 * turns a NamedStat into the Result that Run writes out. Some helpers also write outputs
 * themselves, such as the currency, the room type and boolOutput, so calling Compute has side
 * effects. Several branches look at the live selection besides the subject.
 */
namespace Halvoran.Client.Fsm;

public sealed partial class GetSelectedObjectStat
{
    /// <summary>
    /// Goes into the jammer's figures as their maximum, beside the recharge time in seconds.
    /// </summary>
    private const int c_slowestJammerSeconds = 10;

    private static ObjectEconomyTable Economy => Purchases.Economy;

    private static ClientEntityInfoTable InfoTable => ClientEntityInfoTable.Required;

    /// <summary>
    /// The figure is narrowed to int, but the text is made from the whole long, so above
    /// 2,147,483,647 only the text can show the full number.
    /// </summary>
    private static Result Number(long i_value) => new(new((int)i_value), UIUtils.Digits(i_value));

    private static Result Words(string i_text) => new(default, i_text);

    private static Result InstantPrice(StatSubject i_subject) =>
        Number(Purchases.PriceOf(i_subject.Group, i_subject.Level).InGems(Purchases.StaticData));

    /// <summary>
    /// A negative time from the table counts as none: -1 becomes 0.
    /// </summary>
    private static int BuildSeconds(StatSubject i_subject) => (int)Math.Max(Economy.GetUpgradeTime(i_subject.Group, i_subject.Level), 0);

    private static Result Experience(StatSubject i_subject)
    {
        // The digits that Number made become the argument of the localized phrase, while the
        // figure stays as it was.
        var gain = Number(Economy.GetXPGainOrZero(i_subject.Group, i_subject.Level));
        return gain with { Text = Localization.Format("INFO_STAT_XP_GAIN", gain.Text) };
    }

    private static NamedStat Armor(StatSubject i_subject) => i_subject.Name(
        i_subject.GetStat(i_subject.Member, "armor"),
        i_subject.IsRoom ? "INFO_STAT_ARMOR_DOOR" : "INFO_STAT_ARMOR",
        i_subject.FighterColor,
        eObjectStat.Armor);

    /// <summary>Two of the villains have a skill that adds to their health, and a device can stand in for Vorn's.</summary>
    private static NamedStat Health(StatSubject i_subject)
    {
        // Two hundredths for each level: at level 25 this is 0.5, so with the skill a health of
        // 400 becomes 600.
        var conditioning = i_subject.Level * 0.02f;
        var isVorn = IsDefender(Villain.Vorn);
        var isConditioned = isVorn && HasPassive(Villain.Vorn, i_skill: 0, i_tier: 1);
        // Glacimor's tier 0 has to be there before tier 2 counts: tier 0 alone gives 1.15, both
        // give 1.4, and tier 2 alone changes nothing.
        var factor = isConditioned ? 1 + conditioning
            : IsDefender(Villain.Glacimor) && HasPassive(Villain.Glacimor, 1, 0) ? HasPassive(Villain.Glacimor, 1, 2) ? 1.4f : 1.15f
            : 1;
        var health = i_subject.Health(
            i_subject.GetStat(i_subject.Member, "health").Select(value => (int)(value * factor)), "INFO_STAT_HEALTH");
        // The device counts only while the skill is missing, so the two never add up. Its share is
        // reported as a device bonus and not mixed into the health itself: at level 25 a base of
        // 400 gives 200.
        var fromMod = isVorn && !isConditioned && DoIHaveAConditioningMod(Villain.Vorn) ? (int)(conditioning * health.Figures.Base) : 0;
        return health with { Figures = health.Figures with { DeviceBonus = health.Figures.DeviceBonus + fromMod } };

        bool IsDefender(Villain villain) => i_subject.Group == VillainUtils.GetVillainEntityDefinition(villain, i_attacker: false);
    }

    private static bool HasPassive(Villain i_villain, int i_skill, int i_tier) =>
        PersistenceModel.Required.VillainData.GetReadOnlySheet(i_villain).HasSkill(new VillainSkillId(false, i_skill, i_tier));

    private static bool DoIHaveAConditioningMod(Villain i_villain)
    {
        var (data, attacker) = (Purchases.StaticData, VillainUtils.GetVillainEntityDefinition(i_villain, i_attacker: true));
        // A device counts when it is activated, builds yellow and has not expired; a buff duration
        // of 0 skips the expiry test. One of its effects must then carry the named buff, in upper
        // or lower case, and list the villain's attacking definition as a target.
        return PlayerDevices.All
            .Where(device => device.m_hasBeenActivated && device.GetDeviceInfo(data) is { m_colorToBuild: IsoColor.Yellow } info
                && (info.m_buffDuration == 0 || !device.HasExpired(PersistenceModel.Required.UtcNowInt)))
            .SelectMany(device => device.ProviderEffects<SimIntentEffect>())
            .Select(effect => effect.GetDeviceInfo(data))
            .Any(buff => buff.m_targetSimEntities.Contains(attacker)
                && buff.m_buffIntent.Equals("iso_sv_passive1_buff", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// The order of the arms matters. The one for rooms without a door must stay ahead of health
    /// and armour, or such a room would be given a door's figures. JammerRecharge has its own arm
    /// only for the jammer; for any other member it falls through to the economy's figures.
    /// </summary>
    private Result Compute(StatSubject i_subject) => m_stat switch
    {
        eObjectStat.CurrentLevel => Number(i_subject.Level),
        eObjectStat.Title =>
            Words(EntityCaptions.GetSpecializedNameKey(IsOverridden ? null : Selection) ?? InfoTable.GetFriendlyName(i_subject.Group)),
        eObjectStat.Description => Words(DescriptionKey(i_subject)),
        eObjectStat.Health or eObjectStat.Armor when i_subject is { IsRoom: true, HasDoor: false } => Words(""),
        eObjectStat.Health => Labelled(i_subject.IsRoom ? i_subject.DoorHealth() : Health(i_subject)),
        eObjectStat.Armor => Labelled(Armor(i_subject)),
        eObjectStat.Damage => i_subject.IsRoom ? Words("") : Labelled(i_subject.Damage(i_subject.Cooldown)),
        eObjectStat.CashCapacity or eObjectStat.RespectCapacity => Capacity(i_subject),
        eObjectStat.UpgradeCost => Price(i_subject),
        eObjectStat.UpgradeCostDiamonds => InstantPrice(i_subject),
        eObjectStat.UpgradeTime => new(new(BuildSeconds(i_subject)), UIUtils.GetTimeString(BuildSeconds(i_subject))),
        eObjectStat.ObjectSprite => Words(InfoTable.GetSpriteName(i_subject.IsRoom ? i_subject.Group : i_subject.Member)),
        eObjectStat.RoomBonus => RoomBonus(i_subject),
        eObjectStat.AggregateRoomBonus =>
            new(new() { WithRoomBonus = (int)(StatSubject.FindRoomBonus(Selection)?.AggregateBonusValue ?? 0) }, null),
        eObjectStat.ObjectSpecializationBonus => SpecializationPoints(i_subject),
        eObjectStat.BonusType => Number(StatSubject.DefinitionValue(i_subject.Group, "BonusType")),
        eObjectStat.XP => Experience(i_subject),
        eObjectStat.SupervillainLevel => Labelled(i_subject.VillainLevel()),
        eObjectStat.redirectCount => Labelled(new(i_subject.Redirects(), "INFO_STAT_REDIRECT_COUNT")),
        eObjectStat.JammerRecharge when i_subject.Member == GameConstants.Jammer => new(
            new(i_subject.JammerSeconds, Max: c_slowestJammerSeconds),
            StatSubject.DescribeTime(
                "INFO_STAT_JAMMER_RECHARGE", i_subject.JammerSeconds, SharedUI.kColorUpgradeRGBString, isUpgrade.Value ? "1" : null)),
        _ => Labelled(i_subject.FromEconomy(m_stat)),
    };

    /// <summary>
    /// No statistic gives default figures and no text. A statistic with an empty key still gives
    /// its figures, but no text.
    /// </summary>
    private Result Labelled(NamedStat? i_stat) =>
        i_stat is { } stat ? new(stat.Figures, stat.Key.Length > 0 ? stat.Describe(isUpgrade.Value) : null) : default;

    /// <summary>
    /// A selected room that is specialised gets the general text for its kind. A named definition
    /// skips that test and takes its description from the info table.
    /// </summary>
    private string DescriptionKey(StatSubject i_subject) => (IsOverridden ? null : Selection)?.GetComponent<RoomBonus_SEC>()?.Type switch
    {
        RoomBonusType.Business => "GENERIC_ROOM_DESC_BUSINESS",
        RoomBonusType.Pleasure => "GENERIC_ROOM_DESC_LUXURY",
        RoomBonusType.Security => "GENERIC_ROOM_DESC_SECURITY",
        _ => InfoTable.GetDescription(i_subject.Group),
    };

    private Result Capacity(StatSubject i_subject)
    {
        // Set for the two capacities. Run does not reset it, so after another statistic it still
        // holds the last answer.
        boolOutput.Value = i_subject.IsPublic(m_stat);
        return Labelled(i_subject.FromEconomy(m_stat));
    }

    private Result Price(StatSubject i_subject)
    {
        // This is the price of the subject's own level. To get the price of the next one, the
        // graph has to pass that level as levelOverride.
        var (cost, currency) = Purchases.GetPrice(i_subject.Group, i_subject.Level);
        strCurrencyType.Value = currency.ToString();
        return Number(cost);
    }

    private Result SpecializationPoints(StatSubject i_subject)
    {
        var points = i_subject.SpecializationPoints(out var type);
        // Replaces the definition name that Run has just put there for a room.
        strRoomType.Value = type.ToString();
        return Labelled(points);
    }

    private Result RoomBonus(StatSubject i_subject)
    {
        var (now, next, _) = i_subject.SpecializationPoints(out _).Figures;
        var type = Selection?.GetComponent<RoomBonus_SEC>()?.Type ?? RoomBonusType.None;
        var key = GetRoomInfo.BonusTextKey(type);
        // A specialised room's text takes a colour before the figure, the unspecialised one only
        // the figure. The upgrade text appends a second colour and the gain: with 5 now and 8
        // next, the last argument is 3.
        object[] arguments = key is null ? [now] : [SharedUI.kColorRoomBonusRGBString, now];
        key ??= "INFO_STAT_SPECIALIZED_ROOM_BONUS_UNSPECIALIZED";
        strRoomType.Value = type.ToString();
        return new(new(now), isUpgrade.Value && next > now
            ? Localization.Format($"{key}_UPGRADE", [.. arguments, SharedUI.kColorUpgradeRGBString, next - now])
            : Localization.Format(key, arguments));
    }

    /// <summary>Without a text, the output keeps the one it had.</summary>
    private readonly record struct Result(StatFigures Figures, string? Text);
}
