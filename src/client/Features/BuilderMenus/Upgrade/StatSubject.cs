namespace Halvoran.Client;

/// <summary>A statistic with the key of its name and the colour of the devices that raise it.</summary>
public readonly record struct NamedStat(StatFigures Figures, string Key, IsoColor DeviceColor = IsoColor.InvalidColor)
{
    public string Describe(bool i_isUpgrade) => Figures.Describe(Key, DeviceColor, i_isUpgrade);
}

/// <summary>A definition at a level, whose statistics are read from the tables.</summary>
/// <param name="Group">What is bought and upgraded.</param>
/// <param name="Member">What fights: a group's first member, a room's door, or else the same.</param>
public sealed record StatSubject(string Group, string Member, bool IsRoom, int Level)
{
    private const int c_securityBonusType = 3;

    public int MaxLevel { get; init; } = Purchases.Economy.GetMaxLevel(Group);

    public int NextLevel { get; init; } = Level + 1;

    /// <summary>The entity whose room may add a bonus; null where none is to be shown.</summary>
    public SimEntity? Placed { get; init; }

    public bool HasDoor => HasOwnDoor(Group);

    public bool IsRadivevo => Member is "Sim_Guard_RadiVevo"
        or "Sim_Guard_RadiVevo_NH02" or "Sim_Guard_RadiVevo_NH03" or "Sim_Guard_RadiVevo_NH04" or "Sim_Guard_RadiVevo_NH05";

    public IsoColor FighterColor =>
        VillainUtils.GetVillainFromDefinitionName(Member) == Villain.Invalid ? IsoColor.Orange : IsoColor.Yellow;

    public long Cooldown => DefinitionValue(Member, "baseGlobalAttackCooldown");

    public int JammerSeconds => 13 - Level;

    private static ObjectEconomyTable Economy => Purchases.Economy;

    private string CashHolder => IsRoom || IsRadivevo ? Group : Member;

    public static StatSubject Of(string i_definition, int i_level)
    {
        var definition = SimWorldManagerObject.RequiredWorld.SimEntityFactory.GetSimEntityDefinition(i_definition)
            ?? throw new ArgumentException($"There is no definition {i_definition}.", nameof(i_definition));
        return new(i_definition, definition.ChildDefs is [var first, ..] ? first : i_definition, definition.IsRoom, i_level);
    }

    public static bool HasOwnDoor(string i_room) => i_room is GameConstants.Vault or GameConstants.Garage or EntityCaptions.kLobby;

    public static long DefinitionValue(string i_definition, string i_variable) =>
        SimEntityUtils.GetValueFromDefinition(SimWorldManagerObject.RequiredWorld, i_definition, HashFunction.ComputeStrHash(i_variable));

    public static RoomBonus_SEC? FindRoomBonus(SimEntity? i_entity) =>
        i_entity?.InstanceDefinition is { } record
            ? i_entity.SimGridRef.GetRoomEntity(record.Transform.position)?.GetComponent<RoomBonus_SEC>()
            : null;

    /// <summary>The points that a room's contents give towards a specialisation.</summary>
    public static int CountPoints(SimEntity i_room, RoomBonusType i_type) => (int)i_room.GroupMembers.Sum(member =>
    {
        var points = Economy.GetRoomBonus(member.DefinitionName, SimEntityUtils.GetLevel(member), out var type);
        return type == i_type ? points : 0;
    });

    /// <summary>A name and a duration, and in a colour by how much that is or will be shorter.</summary>
    public static string DescribeTime(string i_key, long i_seconds, string i_markup = "", string? i_saving = null) =>
        $"{Localization.Get(i_key)} {UIUtils.GetTimeString(i_seconds)}{(i_saving is null ? "" : $" {i_markup}(-{i_saving})[-]")}";

    public StatFigures Read(Func<int, long> i_atLevel) => new((int)i_atLevel(Level), (int)i_atLevel(NextLevel), (int)i_atLevel(MaxLevel));

    public StatFigures GetStat(string i_definition, string i_variable) =>
        Read(level => Purchases.StaticData.m_stats.GetStat(i_definition, level, i_variable));

    /// <summary>Adds what the player's devices of a colour give.</summary>
    public NamedStat Name(StatFigures i_figures, string i_key, IsoColor i_color, eObjectStat i_stat) =>
        new(i_figures with { DeviceBonus = PlayerDevices.GetBonus(Member, i_color, i_stat, i_figures.Base) }, i_key, i_color);

    public NamedStat Health(StatFigures i_health, string i_key) => Name(Secured(i_health), i_key, FighterColor, eObjectStat.Health);

    public NamedStat DoorHealth() => Name(GetStat(Member, "health"), "INFO_STAT_HEALTH_DOOR", IsoColor.Orange, eObjectStat.Health);

    public NamedStat Damage(long i_cooldown) => Name(
        Secured(GetStat(Member, "damage").PerSecond(i_cooldown)),
        i_cooldown == 10 ? "INFO_STAT_DAMAGE_ONESHOT" : "INFO_STAT_DAMAGE",
        FighterColor,
        eObjectStat.Damage);

    public bool IsPublic(eObjectStat i_capacity) =>
        Economy.IsCapacityPublic(i_capacity == eObjectStat.CashCapacity ? CashHolder : IsRoom ? Group : Member);

    /// <summary>The statistics that the economy table holds; null for any other, and for one that the subject lacks.</summary>
    public NamedStat? FromEconomy(eObjectStat i_stat) => i_stat switch
    {
        eObjectStat.CashCapacity => Green(
            Read(level => Economy.GetCashStorageCapacity(CashHolder, level)),
            IsPublic(i_stat) ? "INFO_STAT_CASH_CAP_PUBLIC" : "INFO_STAT_CASH_CAP",
            i_stat),
        eObjectStat.RespectCapacity => Green(
            Read(level => Economy.GetRespectStorageCapacity(IsRoom ? Group : Member, level)),
            IsPublic(i_stat) ? "INFO_STAT_RESPECT_CAP_PUBLIC" : "INFO_STAT_RESPECT_CAP",
            i_stat),
        eObjectStat.CashGeneration => Green(
            InRoom(Read(level => Economy.GetCashGeneration(CashHolder, level)), RoomBonusType.Business), "INFO_STAT_CASH_GEN", i_stat),
        eObjectStat.RespectGeneration => Green(
            InRoom(Read(level => Economy.GetRespectGeneration(Member, level)), RoomBonusType.Pleasure), "INFO_STAT_RESPECT_GEN", i_stat),
        eObjectStat.ThugCapacity when Group == GameConstants.Garage =>
            new(Read(level => Economy.GetThugCapacity(Group, level)), "INFO_STAT_VEHICLE_CAP"),
        _ => null,
    };

    public NamedStat VillainLevel() =>
        Name(Read(level => level), "INFO_STAT_SUPERVILLAIN_LEVEL", IsoColor.Yellow, eObjectStat.SupervillainLevel);

    public StatFigures Redirects() => GetStat(GameConstants.Lab, "redirectCount") with
    {
        DeviceBonus = PlayerDevices.GetFirstVariableFromIntent(PlayerDevices.kTacticPointsIntent),
    };

    /// <summary>What the object gives its room towards a specialisation. Where it gives to none, the key is empty.</summary>
    public NamedStat SpecializationPoints(out RoomBonusType o_type) => new(
        new((int)Economy.GetRoomBonus(Group, Level, out _), (int)Economy.GetRoomBonus(Group, NextLevel, out o_type)),
        o_type switch
        {
            RoomBonusType.Security => "INFO_STAT_SECURITY_POINTS",
            RoomBonusType.Pleasure => "INFO_STAT_LUXURY_POINTS",
            RoomBonusType.Business => "INFO_STAT_BUSINESS_POINTS",
            _ => "",
        });

    private NamedStat Green(StatFigures i_figures, string i_key, eObjectStat i_stat) => Name(i_figures, i_key, IsoColor.Green, i_stat);

    private StatFigures Secured(StatFigures i_figures) =>
        DefinitionValue(Member, "BonusType") == c_securityBonusType ? InRoom(i_figures, RoomBonusType.Security) : i_figures;

    private StatFigures InRoom(StatFigures i_figures, RoomBonusType i_type) =>
        i_figures.Base > 0 && FindRoomBonus(Placed) is { AggregateBonusValue: > 0 and var percent } room && room.Type == i_type
            ? i_figures with { WithRoomBonus = (int)(i_figures.Base * ((percent / 100f) + 1)) }
            : i_figures;
}
