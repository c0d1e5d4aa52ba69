/*
 * Checks the computer gangs that a test backend's city is settled with, reading each one's card
 * from PlayerDirectory and its profile from ProfileStore. A gang's place in the ComputerPlayers
 * list is its number, and RivalHideout turns that number into the hideout from which the expected
 * experience, stores, garages and levels are worked out. Exact values are compared where the
 * number decides them, and ranges where dice do. The tests therefore depend on the list's order: a
 * gang out of place would be measured against another gang's hideout.
 */
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.Raid;
using Caldrix.Halvoran.GameShared.Rules;
using Halvoran.Backend.Game;
using Halvoran.Backend.Players;
using Simulation;

namespace Halvoran.Backend.Tests;

/// <summary>
/// Keeps GameTest's default city, because the tests read gangs that are there before they do
/// anything themselves.
/// </summary>
public sealed class ComputerPlayerTests : GameTest
{
    /// <summary>
    /// Walks all the gangs in order of number, six to a hideout level, so 120 gangs cover levels 1
    /// to 20.
    /// </summary>
    [Fact]
    public void The_city_has_six_named_gangs_for_each_rival_hideout_as_far_along_as_their_owners_would_be()
    {
        var gangs = Backend.Get<PlayerDirectory>().ComputerPlayers();

        Assert.Equal(120, gangs.Count);
        // Ids count from 1 in hexadecimal, so the last one, 78, is gang 120 at index 119.
        Assert.Equal(Guid.Parse("00000001-0000-4000-8000-0000000000c0"), gangs[0].Id);
        Assert.Equal(Guid.Parse("00000078-0000-4000-8000-0000000000c0"), gangs[^1].Id);
        Assert.Equal(["Brass Jackals", "Midnight Magpies", "Brass Anchors", "Midnight Ghosts"], new[] { 0, 1, 17, 18 }.Select(n => gangs[n].Name));
        Assert.Equal(gangs.Count, gangs.DistinctBy(gang => gang.Name).Count());
        Assert.All(gangs, gang => Assert.Matches("^[A-Z][a-z]+ [A-Z][a-z]+$", gang.Name));
        Assert.All(gangs, gang => Assert.True(gang.IsComputer));

        foreach (var (number, gang) in gangs.Index())
        {
            var profile = Backend.Get<ProfileStore>().Read(gang.Id);
            // Integer division groups the gangs by six: numbers 0 to 5 give level 1, and 119 gives
            // level 20.
            var hideoutLevel = (number / 6) + 1;
            var hideout = RivalHideout(number);
            var earned = ComputerPlayers.ExperienceFor(hideout, Tables);
            Assert.Equal(hideoutLevel, profile.HideoutLevel);
            // The six gangs of a level have 60, 85, 110, 135, 160 and 185 percent of the
            // experience that their hideout stands for. The product is taken before the division,
            // so that only the final fraction is dropped.
            Assert.Equal(earned * (60 + (25 * (number % 6))) / 100, profile.PlayerXP);
            foreach (var currency in new[] { CurrencyType.eCTCash, CurrencyType.eCTRespect })
            {
                // Stores are measured against what this very hideout can hold, so the allowed
                // amounts grow with its buildings.
                var capacity = CurrencyUtils.GetPublicCapacity(Tables.m_economyTable, hideout, currency);
                Assert.InRange(ProfileRules.GetCurrency(profile, currency), capacity * 35 / 100, capacity * 89 / 100);
            }

            // Rated about as a player who has come so far, and holding 5 to 29 of each of the five isotopes for each hideout level.
            Assert.InRange(profile.DominanceScore, 1000 + (40 * (hideoutLevel - 2)) - 60, 1000 + (40 * (hideoutLevel - 2)) + 59);
            Assert.Equal(["IsoCurrency2", "IsoCurrency3", "IsoCurrency4", "IsoCurrency5", "IsoCurrency6"], profile.CurrencyWallet.Currencies.Keys.Order());
            Assert.All(profile.CurrencyWallet.Currencies.Values, held => Assert.InRange(held, 5 * hideoutLevel, 29 * hideoutLevel));
            var sheet = profile.Villains.GetReadOnlySheet(profile.CurrentVillain);
            // The rank rises with every second hideout level: levels 1 and 2 give rank 1, level 3
            // gives rank 2, until the maximum rank caps it.
            Assert.Equal(Math.Min((hideoutLevel + 1) / 2, GameConstants.MaxVillainRank), sheet.SkillRank);
            // The villain has exactly the experience at which the rank begins, with no progress
            // towards the next.
            Assert.True(Tables.m_xpRankTable.GetXPRequiredForRank(sheet.SkillRank, out var xp));
            Assert.Equal(xp, sheet.XP);
            foreach (var garage in hideout.All(GameConstants.Garage))
            {
                var seats = Tables.m_economyTable.GetThugCapacity(GameConstants.Garage, garage.Level);
                Assert.InRange(GarageUtils.GetCurrentSizeInGarage(profile.Roster, garage.IID, Tables.SimEntityDefinitions), 0, seats);
            }
        }
    }

    // The dice are seeded by the gang's number, so that every database has the same city.
    [Fact]
    public async Task Another_database_is_settled_with_the_same_gangs()
    {
        await using var other = await TestBackend.StartAsync();

        Assert.Equal(Describe(Backend), Describe(other));

        // Puts what the dice decide into one text per gang, so that a difference shows which gang
        // departs. The order of the gangs and of the currencies in a wallet counts too.
        static string[] Describe(TestBackend backend) => [.. backend.Get<PlayerDirectory>().ComputerPlayers()
            .Select(gang => backend.Get<ProfileStore>().Read(gang.Id))
            .Select(profile => string.Join(
                ' ',
                (profile.Gang, profile.DominanceScore, profile.Cash, profile.Respect, profile.CurrentVillain),
                string.Join(' ', profile.CurrencyWallet.Currencies),
                profile.Roster))];
    }

    // Drawn evenly, 120 ratings and stores leave neither end of their ranges empty, and every villain leads some gang.
    [Fact]
    public void The_dice_spread_ratings_stores_and_villains_over_their_ranges_and_fill_every_garage()
    {
        var gangs = Backend.Get<PlayerDirectory>().ComputerPlayers()
            .Select((gang, number) => (Profile: Backend.Get<ProfileStore>().Read(gang.Id), Hideout: RivalHideout(number)))
            .ToList();

        // Takes away the middle rating of the hideout level, which leaves the dice's part alone: a
        // gang of level 5 rated 1100 has an offset of 1100 - 1000 - 120 = -20. The limits near
        // both ends can be this narrow because seeded dice give the same offsets on each run.
        var offsets = gangs.Select(gang => gang.Profile.DominanceScore - 1000 - (40 * (gang.Profile.HideoutLevel - 2))).ToList();
        Assert.InRange(offsets.Min(), -60, -50);
        Assert.InRange(offsets.Max(), 50, 59);
        // Whole percent of the cash capacity, rounded down: 700 held of 2000 is 35.
        var shares = gangs.Select(gang => 100 * gang.Profile.Cash / CashCapacity(gang.Hideout)).ToList();
        Assert.InRange(shares.Min(), 35, 40);
        Assert.InRange(shares.Max(), 85, 89);
        var villains = gangs.Select(gang => gang.Profile.CurrentVillain).Distinct().Order();
        Assert.Equal(Enum.GetValues<Villain>().Except([Villain.Invalid]), villains);

        // Thugs are drawn until none of the kinds open to the gang fits into what a garage has left.
        foreach (var (profile, hideout) in gangs)
        {
            // The smallest thug that the gang owns in any garage sets the limit for each of its
            // garages. If it takes two seats, one seat may stay empty but not two.
            var smallest = profile.Roster.Value.Min(thug => GarageUtils.GetAttackerSize(thug.EntityType, Tables.SimEntityDefinitions));
            foreach (var garage in hideout.All(GameConstants.Garage))
            {
                var seats = Tables.m_economyTable.GetThugCapacity(GameConstants.Garage, garage.Level);
                var left = seats - GarageUtils.GetCurrentSizeInGarage(profile.Roster, garage.IID, Tables.SimEntityDefinitions);
                Assert.InRange(left, 0, smallest - 1);
            }
        }
    }

    // A gang leads from the highest lab of its hideout, and trains each kind of thug as far as the hideout lets a player.
    [Fact]
    public void A_gang_is_as_far_along_as_its_hideout_allows()
    {
        foreach (var (number, gang) in Backend.Get<PlayerDirectory>().ComputerPlayers().Index())
        {
            var (profile, hideout) = (Backend.Get<ProfileStore>().Read(gang.Id), RivalHideout(number));
            // A hideout without a lab counts as having one of level 1.
            Assert.Equal(hideout.All(GameConstants.Lab).Select(lab => lab.Level).DefaultIfEmpty(1).Max(), profile.VillainLevel);
            var stock = Catalog.BuildInventory(hideout, profile.PlayerLevel);
            Assert.All(profile.Roster.Value, thug =>
            {
                var name = GameConstants.GetThugDefinitionName(thug.EntityType);
                // Both checks together pin the level to the highest one allowed: a thug of level 3
                // passes only if the requirements of level 3 are met and those of level 4 are not.
                Assert.True(thug.Level >= 1 && Tables.m_economyTable.ArePrereqsMet(name, thug.Level, stock, profile), $"{thug.EntityType}");
                Assert.False(Tables.m_economyTable.ArePrereqsMet(name, thug.Level + 1, stock, profile), $"{thug.EntityType}");
            });
        }
    }

    // The city is settled once; what has happened to its gangs since stays.
    [Fact]
    public void A_settled_city_is_not_settled_again()
    {
        var gang = Backend.Get<PlayerDirectory>().ComputerPlayers()[0];
        // A rating of 1 lies far outside the 900 to 1019 that the dice can give gang 0, so
        // settling the city again would show.
        Backend.Get<ProfileStore>().Edit(gang.Id, profile => profile.DominanceScore = 1);

        Backend.Get<ComputerPlayers>().RunDue(Backend.Clock.GetUtcNow());

        Assert.Equal(1, Backend.Get<ProfileStore>().Read(gang.Id).DominanceScore);
    }

    private long CashCapacity(LevelDefinition hideout) =>
        CurrencyUtils.GetPublicCapacity(Tables.m_economyTable, hideout, CurrencyType.eCTCash);

    /// <summary>
    /// Six gangs of a level share three hideouts, so numbers three apart within a level get the
    /// same one: 0 and 3 both live in LD_RIVAL_01_1, and 17 in LD_RIVAL_03_3.
    /// </summary>
    private LevelDefinition RivalHideout(int number) => Backend.Get<GameData>().Level($"LD_RIVAL_{(number / 6) + 1:00}_{(number % 3) + 1}");
}
