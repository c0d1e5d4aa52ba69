/*
 * Fills the players table with 120 computer-run profiles when scheduled work runs and no computer
 * player exists yet. Each profile follows from its number, 0 to 119, which picks the rival
 * hideout, the gang's name, the share of experience and the seed of the dice. Create then hands
 * one Random in turn to FillStores, ChooseVillain and FillGarages, so adding, removing or moving a
 * roll changes every later roll of that gang. Those steps also read the levels that Create sets
 * first.
 */
using Caldrix.Halvoran.GameShared.HalixTech;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Base;
using Caldrix.Halvoran.GameShared.Raid;
using Simulation;
using static System.FormattableString;

namespace Halvoran.Backend.Game;

/// <summary>
/// Settles the city with gangs that nobody plays, two on each of the game's rival hideouts. They are the same in every database, and as
/// far along as a player with that hideout would be.
/// </summary>
public sealed class ComputerPlayers(GameData data, NewProfiles newProfiles, ProfileStore profiles, Database database) : IScheduledWork
{
    private const int HideoutLevels = 20;
    private const int HideoutsPerLevel = 3;
    /// <summary>
    /// Two gangs for each of three hideouts make 6 a level, and 20 levels make 120 gangs.
    /// </summary>
    private const int GangsPerLevel = 2 * HideoutsPerLevel;

    // The lengths share no factor, so no pair of words comes twice.
    private static readonly string[] Epithets =
    [
        "Brass", "Midnight", "Cinder", "Velvet", "Rusty", "Neon", "Tallow", "Crooked", "Gilded", "Harbour", "Smiling", "Iron", "Pale",
        "Lucky", "Gutter", "Scarlet", "Hollow",
    ];

    /// <summary>
    /// With 17 epithets and 19 bands the pairs repeat only after 323 numbers, well above the 120 in
    /// use. A changed list must keep that so.
    /// </summary>
    private static readonly string[] Bands =
    [
        "Jackals", "Magpies", "Knuckles", "Vipers", "Lanterns", "Barons", "Wreckers", "Moths", "Aces", "Hounds", "Sparks", "Keys", "Rooks",
        "Eels", "Dukes", "Rats", "Foxes", "Anchors", "Ghosts",
    ];

    public void RunDue(DateTimeOffset now)
    {
        if (database.Exists($"SELECT 1 FROM players WHERE is_computer"))
        {
            return;
        }

        for (var number = 0; number < HideoutLevels * GangsPerLevel; number++)
        {
            // The id is built from the number alone, so it is the same in each database; number 0
            // becomes 00000001-0000-4000-8000-0000000000c0.
            profiles.Put(new Guid(number + 1, 0, 0x4000, 0x80, 0, 0, 0, 0, 0, 0, 0xC0), Create(number), isComputer: true);
        }
    }

    /// <summary>What building a hideout up from nothing earns.</summary>
    public static long ExperienceFor(LevelDefinition hideout, StaticGameData tables) => hideout.GetUnsortedDefinitions().Sum(instance =>
        Enumerable.Range(1, (int)instance.Level).Sum(level => tables.m_economyTable.GetXPGainOrZero(instance.EntityDefinitionName, level)));

    /// <summary>
    /// The appended 1 is the floor, and keeps Max from throwing when the hideout has no such room.
    /// </summary>
    private static long HighestLevel(LevelDefinition hideout, string name) => hideout.All(name).Select(room => room.Level).Append(1).Max();

    private PlayerProfile Create(int number)
    {
        var (dice, tables) = (new Random(number), data.Tables);
        var hideoutLevel = (number / GangsPerLevel) + 1;
        // Numbers 7 and 10 both give level 2 and LD_RIVAL_02_2. They differ in experience, at 85
        // and 160 percent of what the hideout earns.
        var hideout = data.Level(Invariant($"LD_RIVAL_{hideoutLevel:00}_{(number % HideoutsPerLevel) + 1}"));
        var profile = newProfiles.Create(hideout);
        profile.Gang = $"{Epithets[number % Epithets.Length]} {Bands[number % Bands.Length]}";
        profile.HideoutLevel = hideoutLevel;
        profile.VillainLevel = (int)HighestLevel(hideout, GameConstants.Lab);

        // A player also earns experience by training thugs, and the spread leaves no level without a rival.
        profile.PlayerXP = ExperienceFor(hideout, tables) * (60 + (25 * (number % GangsPerLevel))) / 100;
        // Read from the experience just set, and needed by FillGarages, which builds its stock for
        // this level.
        profile.PlayerLevel = tables.m_playerLevelTable.GetLevelFromAdvancement(1, profile.PlayerXP);
        // The upper bound of Next is exclusive, so level 1 shifts a new profile's score by -100 to
        // 19 and level 20 by 660 to 779.
        profile.DominanceScore += (40 * (hideoutLevel - 2)) + dice.Next(-60, 60);
        FillStores(profile, hideout, dice);
        ChooseVillain(profile, dice);
        FillGarages(profile, hideout, dice);
        return profile;
    }

    private void FillStores(PlayerProfile profile, LevelDefinition hideout, Random dice)
    {
        (profile.Cash, profile.Respect) = (SomeOf(CurrencyType.eCTCash), SomeOf(CurrencyType.eCTRespect));
        var isotopes = HalixTechConstants.c_IsoColorToSimCollectedVar.Keys.Select(HalixTechUtils.IsoColorToCurrencyType);
        foreach (var isotope in isotopes.Where(data.Tables.m_currencyTable.ContainsCurrency))
        {
            profile.CurrencyWallet.AddCurrency(profile, isotope, dice.Next(5, 30) * profile.HideoutLevel);
        }

        // Each call rolls its own 35 to 89 percent. Multiplying before the division keeps the
        // whole-number result from dropping to zero: 1000 at a roll of 50 gives 500.
        long SomeOf(CurrencyType currency) =>
            CurrencyUtils.GetPublicCapacity(data.Tables.m_economyTable, hideout, currency) * dice.Next(35, 90) / 100;
    }

    private void ChooseVillain(PlayerProfile profile, Random dice)
    {
        var villains = Enum.GetValues<Villain>()
            .Where(villain => data.Tables.GetSimEntityDefinition(VillainUtils.GetVillainEntityDefinition(villain, false)) is not null)
            .ToList();
        profile.CurrentVillain = villains[dice.Next(villains.Count)];
        var sheet = profile.Villains.GetOrCreateRecruitedSheet(profile.CurrentVillain);
        // Ranks rise every second hideout level: 1 and 2 give rank 1, 3 gives rank 2, 20 gives
        // rank 10 unless the maximum is lower.
        sheet.SkillRank = Math.Min((profile.HideoutLevel + 1) / 2, GameConstants.MaxVillainRank);
        sheet.XP = data.Tables.m_xpRankTable.GetXPRequiredForRank(sheet.SkillRank, out var xp) ? xp : 0;
    }

    private void FillGarages(PlayerProfile profile, LevelDefinition hideout, Random dice)
    {
        var (economy, stock) = (data.Tables.m_economyTable, Catalog.BuildInventory(hideout, profile.PlayerLevel));
        var levels = GameConstants.GetThugs()
            .Select(thug => (Type: thug.typeEnum, Level: LevelsOpen(thug.entityDefinitionName)))
            .Where(thug => thug.Level > 0)
            .ToList();
        profile.Roster = new Roster();
        foreach (var garage in hideout.All(GameConstants.Garage))
        {
            var seats = economy.GetThugCapacity(GameConstants.Garage, garage.Level);
            // Seats are filled with random thugs among those that still fit, until none does. With
            // 5 seats and sizes 2 and 4, a first pick of 4 leaves 1 seat and ends the garage.
            while (levels.FindAll(thug => SizeOf(thug.Type) <= seats) is { Count: > 0 } fitting)
            {
                var (type, level) = fitting[dice.Next(fitting.Count)];
                profile.Roster.FinishRosterRecruitment(type, garage.IID);
                profile.Roster.FindOrCreate(type).Level = level;
                seats -= SizeOf(type);
            }
        }

        // Counts levels from 1 up to the first whose prerequisites fail, so a thug with levels 1
        // to 3 open gets 3, and one whose first level is closed gets 0 and is left out.
        int LevelsOpen(string name) =>
            Enumerable.Range(1, HideoutLevels).TakeWhile(level => economy.ArePrereqsMet(name, level, stock, profile)).Count();

        // At least 1, because a thug of size 0 would take no seats and the loop above would never
        // end.
        long SizeOf(AttackerType type) => Math.Max(GarageUtils.GetAttackerSize(type, data.Tables.SimEntityDefinitions), 1);
    }
}
