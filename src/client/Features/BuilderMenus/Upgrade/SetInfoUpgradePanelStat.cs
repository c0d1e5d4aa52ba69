/*
 * Computes and draws one row of the info panel, with m_stat choosing which statistic. On enable,
 * Execute reads the definition, level and screen flags from the panel's state graph, builds a
 * StatSubject and passes it to Compute. Titles, pictures, room points, experience and recharge
 * times build their Row directly; the rest go through Measure, which yields a NamedStat or null.
 * Execute then hides the row or writes its label and bars. The two screen flags must be set before
 * Compute runs, because Selection and several row methods read them.
 */
namespace Halvoran.Client;

/// <summary>
/// A row of the info panel. When shown it works out its statistic for what the panel's graph names, and hides if there is none.
/// </summary>
public sealed class SetInfoUpgradePanelStat : Component
{
    private const string c_manhole = "Trap_manhole";
    private const string c_guardPost = "Sim_Guard_Post_Group";
    private const string c_droneLauncher = "Sim_Guard_Drone_Launcher_Group";
    /// <summary>
    /// Also passed as the drone launcher's cooldown: damage is scaled by 10 / cooldown, so 50 stays
    /// 50 and is labelled as one-shot damage, whereas a cooldown of 20 would give 25.
    /// </summary>
    private const int c_ticksPerSecond = 10;
    private const int c_manholeSeconds = 10;

    /// <summary>
    /// Groups listed here are previewed by an event instead of a sprite; see Picture.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string> s_previewEvents = new Dictionary<string, string>()
    {
        [c_guardPost] = "Show3DGuardGunPost",
        [GameConstants.Sentry] = "Show3DGuardSentry",
        [c_manhole] = "Show3DGuardRabble",
        ["Sim_Guard_BodyGuard_Group_7x7"] = "Show3DGuardBodyguard",
        ["Sim_Guard_Enforcer_Group_7x7"] = "Show3DGuardEnforcer",
        ["Sim_Guard_Bigman_Group_7x7"] = "Show3DGuardMinigunner",
    };

    [Authored] private eObjectStat m_stat = eObjectStat.invalid;
    /// <summary>
    /// Keeps the row visible when its base figure is below 1, even if the computed row would hide.
    /// </summary>
    [Authored] private bool m_showStatAtZero = false;
    [Authored] private Label? m_statLabel = null;
    [Authored] private ProgressBar? m_statSliderBase = null;
    [Authored] private ProgressBar? m_statSliderUpgrade = null;
    [Authored] private ProgressBar? m_statSliderBonus = null;
    [Authored] private RoomBonusType m_specializationType = RoomBonusType.None;
    [Authored] private Sprite? m_sprite = null;

    /// <summary>The row is about the second part of an object that has two, such as a guard post's barricade.</summary>
    [Authored] private bool m_subObject = false;

    private bool m_upgradePanel;
    private bool m_blackMarketInfoScreen;

    /// <summary>The shop shows a kind of object, whatever is selected behind it.</summary>
    private SimEntity? Selection => m_blackMarketInfoScreen ? null : SimEntitySelectionController.Instance?.SelectedEntity;

    protected override void OnEnable() => Execute();

    /// <summary>
    /// Chooses the second part: the group itself for a RadiVevo, the manhole for its own trap, and
    /// the second child definition for a guard post. Other groups have none, so the row hides.
    /// </summary>
    private static NamedStat? SubObjectHealth(StatSubject i_subject)
    {
        var definitions = SimWorldManagerObject.RequiredWorld.SimEntityFactory;
        var (part, key) = i_subject switch
        {
            { IsRadivevo: true } => (i_subject.Group, "INFO_STAT_HEALTH_RADIVEVO_CHAIR"),
            { Group: c_manhole } => (c_manhole, "INFO_STAT_HEALTH_LOONEY_BIN"),
            { Group: c_guardPost } => (
                definitions.GetSimEntityDefinition(c_guardPost)?.ChildDefs[1], "INFO_STAT_HEALTH_GUARDPOST_BARRICADE"),
            _ => (null, ""),
        };
        // Member is replaced as well, so that the room bonus, device bonus and colour are looked
        // up for this part and not for the fighter.
        return part is null ? null : (i_subject with { Member = part }).Health(i_subject.GetStat(part, "health"), key);
    }

    /// <summary>
    /// A room has health only through its own door; one without such a door returns null, which
    /// hides the row.
    /// </summary>
    private static NamedStat? Health(StatSubject i_subject) => i_subject.IsRoom
        ? i_subject.HasDoor ? i_subject.DoorHealth() : null
        : i_subject.Health(i_subject.GetStat(i_subject.Member, "health"), i_subject switch
        {
            { IsRadivevo: true } => "INFO_STAT_HEALTH_RADIVEVO",
            { Group: c_manhole } => "INFO_STAT_HEALTH_LOONEY",
            { Group: c_guardPost } => "INFO_STAT_HEALTH_GUARDPOST",
            _ => "INFO_STAT_HEALTH",
        });

    /// <summary>
    /// Tactics follow the villain's level, not the level shown on the panel. With a maximum of 10,
    /// villain level 7 compares 7 with 8, while level 10 compares 10 with itself and so shows no
    /// gain.
    /// </summary>
    private static NamedStat Tactics(StatSubject i_subject)
    {
        var level = PersistenceModel.Required.VillainLevel;
        var atVillainLevel = i_subject with { Level = level, NextLevel = Math.Min(level + 1, i_subject.MaxLevel) };
        return new(atVillainLevel.Redirects(), "INFO_STAT_TACTIC", IsoColor.Yellow);
    }

    private void Execute()
    {
        if (StateGraph.Globals.Get<SceneObject?>("ObjectInfoUpgradePanel")?.Get<StateGraph>()?.Variables is not { } panel)
        {
            EngineLog.Error("No Object Info Upgrade Panel Game Object");
            return;
        }

        (m_upgradePanel, m_blackMarketInfoScreen) = (panel.Get<bool>("UpgradeScreen"), panel.Get<bool>("BlackMarketInfoScreen"));
        var subject = StatSubject.Of(panel.Get<string>("EntityDefinitionName"), panel.Get<int>("LevelCurrent"));
        // Capping the next level makes both figures equal at the maximum, so no gain is printed.
        // Placed is null on the upgrade panel, which keeps room bonuses out of the figures there.
        var row = Compute(
            subject with { NextLevel = Math.Min(subject.NextLevel, subject.MaxLevel), Placed = m_upgradePanel ? null : Selection });
        // A default Row has a base of 0 and ends here, which is how the methods below ask for the
        // row to be hidden.
        if (row.Figures.Base < 1 && !row.ShowsAtZero && !m_showStatAtZero)
        {
            SceneObject.Active = false;
            return;
        }

        m_statLabel?.Text = row.Text ?? "";
        m_statSliderBase?.Value = row.Figures.BaseFill;
        m_statSliderUpgrade?.Value = m_upgradePanel ? row.Figures.UpgradeFill : 0;
        m_statSliderBonus?.Value = row.Figures.RoomBonusFill;
    }

    private Row Compute(StatSubject i_subject) => m_stat switch
    {
        eObjectStat.Title => Title(i_subject),
        eObjectStat.ObjectSprite => Picture(i_subject),
        eObjectStat.RoomBonus => RoomPoints(i_subject),
        eObjectStat.XP => Experience(i_subject),
        eObjectStat.JammerRecharge => Recharge(i_subject),
        _ => Measure(i_subject) is { } stat ? new(stat.Figures, stat.Describe(m_upgradePanel)) : default,
    };

    /// <summary>
    /// Order matters: the guarded cases come first, and whatever fails its guard falls through to
    /// the economy table. Damage of a room, for example, gets null there. Respect capacity is
    /// suppressed for anything whose member deals damage.
    /// </summary>
    private NamedStat? Measure(StatSubject i_subject) => m_stat switch
    {
        eObjectStat.Health => m_subObject ? SubObjectHealth(i_subject) : Health(i_subject),
        eObjectStat.Damage when !i_subject.IsRoom =>
            i_subject.Damage(i_subject.Group == c_droneLauncher ? c_ticksPerSecond : i_subject.Cooldown),
        eObjectStat.RespectCapacity when i_subject.GetStat(i_subject.Member, "damage").Base > 0 => null,
        eObjectStat.ObjectSpecializationBonus when !i_subject.IsRoom => SpecializationPoints(i_subject),
        eObjectStat.SupervillainLevel when i_subject.Group == GameConstants.Lab => i_subject.VillainLevel(),
        eObjectStat.redirectCount when i_subject.Group == GameConstants.Lab => Tactics(i_subject),
        _ => i_subject.FromEconomy(m_stat),
    };

    /// <summary>
    /// A selected entity's specialised name wins over the group's friendly name; in the shop
    /// Selection is null, so it has no part in the title.
    /// </summary>
    private Row Title(StatSubject i_subject)
    {
        var key = EntityCaptions.GetSpecializedNameKey(Selection) ?? ClientEntityInfoTable.Required.GetFriendlyName(i_subject.Group);
        return new(default, UIUtils.Title(key), ShowsAtZero: true);
    }

    private Row Picture(StatSubject i_subject)
    {
        // Broadcasting the preview event and returning a default row hides the sprite, unless
        // m_showStatAtZero is set.
        if (s_previewEvents.TryGetValue(i_subject.Group, out var previewEvent))
        {
            StateGraph.Broadcast(previewEvent);
            return default;
        }

        Get<Sprite>()?.ShowEntity(i_subject.Group);
        return new(default, "", ShowsAtZero: true);
    }

    private NamedStat SpecializationPoints(StatSubject i_subject)
    {
        // The type comes from the reading at the next level. For a type without an icon below, the
        // sprite keeps its current name.
        var points = i_subject.SpecializationPoints(out var type);
        m_sprite?.Name = type switch
        {
            RoomBonusType.Security => "securityIcon",
            RoomBonusType.Pleasure => "iconRespect",
            RoomBonusType.Business => "iconCashSmall",
            _ => m_sprite.Name,
        };
        return points;
    }

    /// <summary>
    /// A room with no specialisation yet shows its points for every type, even at zero, while a
    /// specialised room shows only the row of its own type.
    /// </summary>
    private Row RoomPoints(StatSubject i_subject)
    {
        if (!i_subject.IsRoom || Selection is not { } room || room.GetComponent<RoomBonus_SEC>()?.Type is not { } type
            || (type != RoomBonusType.None && type != m_specializationType))
        {
            return default;
        }

        var points = StatSubject.CountPoints(room, m_specializationType);
        if (points >= RoomBonus_SEC.kMinThresholdForBonus)
        {
            m_statSliderBase?.Foreground?.Color = SharedUI.kColorRoomBonus;
        }

        // The threshold serves as the maximum, so the bar is full when the bonus is reached and
        // half full at half the points.
        var figures = new StatFigures(points, Max: RoomBonus_SEC.kMinThresholdForBonus);
        return new(figures, EntityCaptions.DescribePoints(m_specializationType, points), ShowsAtZero: type == RoomBonusType.None);
    }

    /// <summary>
    /// Buying in the shop counts as reaching level 1, and upgrading as reaching the level after the
    /// current one. On a plain info panel the gain is 0, which normally hides the row.
    /// </summary>
    private Row Experience(StatSubject i_subject)
    {
        var level = m_blackMarketInfoScreen ? 1 : i_subject.Level + 1;
        var gain = m_blackMarketInfoScreen || m_upgradePanel ? (int)Purchases.Economy.GetXPGainOrZero(i_subject.Group, level) : 0;
        return new(new(gain), Localization.Format("INFO_STAT_XP_GAIN", UIUtils.Digits(gain)));
    }

    private Row Recharge(StatSubject i_subject)
    {
        switch (i_subject)
        {
            // Recharge is 13 seconds minus the level, so level 3 takes 10 and each upgrade saves
            // exactly 1. The saving is left out at the maximum level, where the capped next level
            // equals the current one.
            case { Member: GameConstants.Jammer, JammerSeconds: var recharge }:
                var gain = m_upgradePanel && i_subject.NextLevel != i_subject.Level ? "1" : null;
                return new(
                    new(recharge), StatSubject.DescribeTime("INFO_STAT_JAMMER_RECHARGE", recharge, SharedUI.kColorUpgradeRGBString, gain));
            case { Group: c_manhole }:
                return new(new(c_manholeSeconds), StatSubject.DescribeTime("INFO_STAT_SPAWNTIME", c_manholeSeconds));
            case { Group: c_droneLauncher }:
                // A cooldown of 200 ticks gives 20 seconds, and a device value of 15 percent then
                // gives a saving of 3. Integer division drops fractions, and the time shown is the
                // one before the saving.
                var seconds = (int)(i_subject.Cooldown / c_ticksPerSecond);
                var percent = PlayerDevices.GetFirstVariableFromIntent("Iso_Mod_Guard_SeekerDrone");
                var saving = percent > 0 ? UIUtils.GetTimeString(seconds * percent / 100) : null;
                return new(new(seconds), StatSubject.DescribeTime("INFO_STAT_SPAWNTIME", seconds, SharedUI.kColorISOBonusOrange, saving));
            default:
                return default;
        }
    }

    private readonly record struct Row(StatFigures Figures, string? Text, bool ShowsAtZero = false);
}
