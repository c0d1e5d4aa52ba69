/*
 * Works out the words and figures on the card. UpdateText describes the selected object through
 * the entity behind it, while DescribeThug works from definitions and stat tables, as it has no
 * entity to read. Both begin with Clear, so no section of the previous subject stays visible. The
 * helpers return null for what does not apply, and Show then hides that section. The title is also
 * a signal: if it is empty after UpdateText, OnScoutingSelectionChanged hides the whole card.
 */
namespace Halvoran.Client;

public sealed partial class ScoutingInfoPanelManager
{
    private const string c_cooldownStat = "baseGlobalAttackCooldown";

    private static readonly uint s_alarmRespondersToken = HashFunction.ComputeStrHash("alarmResponders");
    private static readonly uint s_currentHealthToken = HashFunction.ComputeStrHash("currentHealth");

    [Authored] private Label m_objectTitle = null!;
    [Authored] private SceneObject m_objectHealth = null!;
    [Authored] private SceneObject m_objectDamage = null!;
    [Authored] private SceneObject m_objectRespect = null!;
    [Authored] private SceneObject m_objectCash = null!;
    [Authored] private SceneObject m_objectLevel = null!;
    [Authored] private SceneObject m_objectAlarm = null!;
    [Authored] private SceneObject m_objectIsotopes = null!;
    [Authored] private Label m_healthLabel = null!;
    [Authored] private Label m_damageLabel = null!;
    [Authored] private Label m_respectLabel = null!;
    [Authored] private Label m_cashLabel = null!;
    [Authored] private Label m_levelLabel = null!;
    [Authored] private Label m_alarmLabel = null!;
    [Authored] private Label m_isoRedLabel = null!;
    [Authored] private Label m_isoOrangeLabel = null!;
    [Authored] private Label m_isoYellowLabel = null!;
    [Authored] private Label m_isoGreenLabel = null!;
    [Authored] private Label m_isoVioletLabel = null!;

    private static StaticClientData StaticData => SceneTransitionManager.Instance.StaticData;

    private static ObjectStatsTable statsTable => StaticData.m_stats;

    /// <summary>
    /// The rank is one more than the number of trained skills: four skills give rank 5, and a
    /// defender without a villain list gets rank 1. Outside scouting and viewing it is 0.
    /// </summary>
    private static int DefenderRank => SceneTransitionManager.Instance switch
    {
        { CurrentScoutingData.DefenderInfo.DefenderProfile: var defender } when GameSettings.IsMode(eGameMode.GameModeScouting) =>
            (defender.Villains?.GetReadOnlySheet(defender.CurrentVillain).NumTrainedSkills ?? 0) + 1,
        { CurrentViewFriendData: { } visit } when GameSettings.IsMode(eGameMode.GameModeViewing) => visit.friendInfo.NumTrainedSkills + 1,
        _ => 0,
    };

    internal static string WithBonus(long i_base, long i_bonus) => Localization.Format("INFO_MENU_BASE_AND_BONUS", i_base, i_bonus);

    /// <summary>
    /// Splits off a bonus only when the value exceeds its base: 120 against 100 shows 100 and 20,
    /// but 80 against 100 shows just 80, so a damaged object never gets a negative bonus.
    /// </summary>
    internal static string AgainstBase(long i_value, long i_base) =>
        i_base >= i_value ? UIUtils.Digits(i_value) : WithBonus(i_base, i_value - i_base);

    /// <summary>
    /// The cooldown is in ticks. Multiplying first keeps precision in the whole-number division: 30
    /// damage with a cooldown of two seconds' ticks gives 15. A cooldown of zero or less gives 0
    /// rather than a division by zero.
    /// </summary>
    internal static long PerSecond(long i_damage, long i_cooldown) => i_cooldown > 0 ? i_damage * Ticks.PerSecond / i_cooldown : 0;

    /// <summary>
    /// Null hides the section and blanks its label, so callers can pass a helper's result straight
    /// in without testing it.
    /// </summary>
    private static void Show(SceneObject io_section, Label io_label, string? i_text) =>
        (io_section.Active, io_label.Text) = (i_text is not null, i_text ?? "");

    internal static string? IfAny(long i_amount) => i_amount > 0 ? UIUtils.Digits(i_amount) : null;

    private static string TitleOf(string i_name)
    {
        var key = GameConstants.Cash_Radivevos.Contains(i_name)
            ? "CASH_RADIVEVO_STASH"
            : ClientEntityInfoTable.Required.GetFriendlyName(i_name);
        var title = Localization.Get(key);
        // A title with an underscore is treated as a failed lookup. The empty title returned
        // instead hides the card, unless RoomKindOf supplies another.
        if (!title.Contains('_'))
        {
            return title;
        }

        EngineLog.Info($"localizedNameString for {i_name} is invalid: {title}");
        return "";
    }

    /// <summary>
    /// Null for a room without a bonus, or with one of another type; Describe then keeps the title
    /// it already has.
    /// </summary>
    private static string? RoomKindOf(SimEntity i_room) =>
        (i_room.GetComponent<RoomBonus_SEC>()?.Type, i_room.DefinitionName == "The Lobby") switch
        {
            (RoomBonusType.Security, var isEntrance) => Localization.Get(isEntrance ? "SECURITY_ENTRANCE" : "SECURITY_ROOM"),
            (RoomBonusType.Pleasure, var isEntrance) => Localization.Get(isEntrance ? "LUXURY_ENTRANCE" : "LUXURY_ROOM"),
            (RoomBonusType.Business, var isEntrance) => Localization.Get(isEntrance ? "BUSINESS_ENTRANCE" : "BUSINESS_ROOM"),
            _ => null,
        };

    /// <summary>
    /// Both rates use the entity's present cooldown, so the difference between them comes from
    /// damage alone and not from a changed rate of fire.
    /// </summary>
    private static string? DamageOf(SimEntity i_entity, int i_level)
    {
        var cooldown = i_entity.Number(c_cooldownStat);
        var dps = PerSecond(i_entity.Number("damage"), cooldown);
        var baseDps = PerSecond(statsTable.GetStat(i_entity.DefinitionName, i_level, "damage"), cooldown);
        // Less than one point per second counts as harmless, and the section is hidden.
        if (dps < 1)
        {
            return null;
        }

        // These two turrets, when above their base, have the bonus worked out from its named
        // sources below. Everything else shows the plain surplus over the table's figure.
        if (dps <= baseDps || i_entity.DefinitionName is not ("Sim_Guard_AutoTurret_Group_7x7" or "Sim_Guard_AutoGun"))
        {
            return AgainstBase(dps, baseDps);
        }

        // The two percentages are added before they are applied to the base: 10 and 15 on a base
        // of 200 give a bonus of 50.
        var bonus = (i_entity.Number("isoBonusDamage") + i_entity.Number("security_DamageBonus")) * baseDps / 100;
        return bonus > 0 ? WithBonus(baseDps, bonus) : "";
    }

    /// <summary>
    /// Matches exact definition names, so a new alarm trap shows no response until it is listed
    /// here. The tripwires take their count from a global variable of the world, and fall back to a
    /// text without a number if it is missing.
    /// </summary>
    private static string? AlarmOf(SimEntity i_entity) => i_entity.DefinitionName switch
    {
        "Trap_Laser_Tripwire" or "Trap_Laser_Tripwire_Door" or "Trap_Laser_Tripwire_VillainCell" =>
            i_entity.SimWorldRef.GlobalVariables.GetVariableOrDefaultValue<LongVariable>(s_alarmRespondersToken) is { } count
                ? Localization.Format("DEFENDERS_ARRIVE", count.Value)
                : Localization.Get("SOME_DEFENDERS_ARRIVE"),
        "Trap_Pull_Alarm" => Localization.Get("ALERTS_NEARBY_ROOMS"),
        "Trap_Pull_Fail_Alarm" or "Trap_Fail_Tripwire" => Localization.Get("MISSION_FAILURE"),
        "Trap_Security_Elevator" => Localization.Get("TWO_DEFENDERS"),
        "Trap_Security_Door_Trigger" => Localization.Get("SHUTS_THE_DOOR"),
        _ => null,
    };

    /// <summary>A guard's post, the mat that he keeps, has nothing to tell of its own: it is inspected as the guard.</summary>
    private static SimEntity? Inspected(SceneObject i_target) => ClientSimEntityUtils.GetSimLink(i_target)?.entity switch
    {
        { } post when post.GetVariable<LongVariable>(s_currentHealthToken) is null
            && post.GetComponent<SimEntityGroup_SEC>()?.Entities.FirstOrDefault() is { } guard => guard,
        var entity => entity,
    };

    private void Clear()
    {
        m_objectTitle.Text = "";
        SceneObject[] sections =
            [m_objectHealth, m_objectDamage, m_objectRespect, m_objectCash, m_objectLevel, m_objectAlarm, m_objectIsotopes];
        Array.ForEach(sections, section => section.Active = false);
    }

    private void UpdateText()
    {
        Clear();
        // With nothing selected, the title stays empty from Clear, and the caller hides the card.
        if (m_target is null)
        {
            return;
        }

        SoundEngine.Post(SoundBankIds.EVENTS.UI_BUILDER_SELECT_ITEM_ONSTAGE, SceneObject);
        if (Inspected(m_target) is not { DefinitionName: var name } entity)
        {
            return;
        }

        m_objectTitle.Text = TitleOf(name);
        // While viewing, a cash pile gets its title only: no figures, and no event to the tutorial
        // panel.
        if (name != GameConstants.CashPile || !GameSettings.IsMode(eGameMode.GameModeViewing))
        {
            FSMUtils.SendEventToFSMs(m_tutorialPanel, name);
            Describe(entity);
        }
    }

    private void Describe(SimEntity i_entity)
    {
        var health = i_entity.GetVariable<LongVariable>(s_currentHealthToken);
        // Without a health variable, only a room of a player's hideout is described. Anything else
        // loses the title that UpdateText has just set, and with it the card.
        if (health is null && !(m_pvp && i_entity.Definition.IsRoom))
        {
            m_objectTitle.Text = "";
            return;
        }

        // Must come before the figures, because health and damage are looked up in the stats table
        // at the level it returns.
        var level = ShowLevel(i_entity);
        if (health is null)
        {
            m_objectTitle.Text = RoomKindOf(i_entity) ?? m_objectTitle.Text;
        }
        else if (health.Value > 0)
        {
            Show(m_objectHealth, m_healthLabel, AgainstBase(health.Value, statsTable.GetStat(i_entity.DefinitionName, level, "health")));
        }

        Show(m_objectDamage, m_damageLabel, DamageOf(i_entity, level));
        Show(m_objectAlarm, m_alarmLabel, AlarmOf(i_entity));
        if (m_pvp)
        {
            ShowHoldings(i_entity);
        }
    }

    /// <summary>Returns the level at which to look its figures up: 1 for a prop that has none.</summary>
    private int ShowLevel(SimEntity i_entity)
    {
        var level = (int)i_entity.GetLong((uint)EntityVariableToken.level);
        if (level > 0)
        {
            var isVillain = i_entity.GetLong((uint)EntityVariableToken.type) == (long)eEntityType.Supervillain;
            // A villain is labelled with DefenderRank, but the level returned for the table
            // lookups is still his own variable.
            var text = isVillain ? Localization.Format("INFO_MENU_RANK", DefenderRank) : Localization.Format("INFO_MENU_LEVEL", level);
            Show(m_objectLevel, m_levelLabel, text);
        }

        return Math.Max(level, 1);
    }

    private void ShowHoldings(SimEntity i_entity)
    {
        Show(m_objectCash, m_cashLabel, IfAny(i_entity.GetLong((uint)EntityVariableToken.resourceHeldCash)));
        Show(m_objectRespect, m_respectLabel, IfAny(i_entity.GetLong((uint)EntityVariableToken.resourceHeldRespect)));
        // The centrifuge is only where the isotopes are shown; the amounts are read from the first
        // lab found in the same world. Without a lab the section stays hidden, as Clear left it.
        if (i_entity.DefinitionName == GameConstants.LabCentrifuge && SharedUI.HalixTechActive()
            && i_entity.SimWorldRef.AllEntities.FirstOrDefault(entity => entity.DefinitionName == GameConstants.Lab) is { } lab)
        {
            m_objectIsotopes.Active = true;
            m_isoRedLabel.Text = UIUtils.Digits(lab.Number("isoColorRed"));
            m_isoOrangeLabel.Text = UIUtils.Digits(lab.Number("isoColorOrange"));
            m_isoYellowLabel.Text = UIUtils.Digits(lab.Number("isoColorYellow"));
            m_isoGreenLabel.Text = UIUtils.Digits(lab.Number("isoColorGreen"));
            m_isoVioletLabel.Text = UIUtils.Digits(lab.Number("isoColorViolet"));
        }
    }

    private void DescribeThug(AttackerType i_type)
    {
        var player = PersistenceModel.Required;
        var (name, level) = (GameConstants.GetThugDefinitionName(i_type), player.GetAttackerLevelForType(i_type));
        // A player who is not logged in passes null here instead of a profile.
        var devices = RaidGear.DevicesOf(player.IsLoggedIn ? player.PlayerProfile : null).ToList();
        // Read from the definition, because no entity of this thug is at hand to ask.
        var cooldown = SimEntityUtils.GetValueFromDefinition(
            SimWorldManagerObject.RequiredWorld, name, HashFunction.ComputeStrHash(c_cooldownStat));

        Clear();
        m_objectTitle.Text = UIUtils.GetEntityName(name);
        Show(m_objectLevel, m_levelLabel, Localization.Format("INFO_MENU_LEVEL", level));
        Show(m_objectHealth, m_healthLabel, Boosted(statsTable.GetStat(name, level, "health"), eObjectStat.Health));
        Show(m_objectDamage, m_damageLabel, Boosted(PerSecond(statsTable.GetStat(name, level, "damage"), cooldown), eObjectStat.Damage));

        string Boosted(long value, eObjectStat stat)
        {
            // The percentage is a whole number, so 25 on a value of 200 shows 200 with a bonus of
            // 50. For damage the value is already a rate per second.
            var percent = HalixTechUtils.GetTotalEffectsForDeviceType(
                devices, name, IsoColor.Red, stat, 0, player.PlayerProfile, StaticData, getRawPercentage: true);
            return percent > 0 ? WithBonus(value, percent * value / 100) : UIUtils.Digits(value);
        }
    }
}
