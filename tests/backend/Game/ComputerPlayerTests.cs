using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.Raid;
using Caldrix.Halvoran.GameShared.Rules;
using Halvoran.Backend.Game;
using Halvoran.Backend.Players;

namespace Halvoran.Backend.Tests;

public sealed class ComputerPlayerTests : GameTest
{
    [Fact]
    public void The_city_has_six_named_gangs_for_each_rival_hideout_as_far_along_as_their_owners_would_be()
    {
        var gangs = Backend.Get<PlayerDirectory>().ComputerPlayers();

        Assert.Equal(120, gangs.Count);
        Assert.Equal(Guid.Parse("00000001-0000-4000-8000-0000000000c0"), gangs[0].Id);
        Assert.Equal(Guid.Parse("00000078-0000-4000-8000-0000000000c0"), gangs[^1].Id);
        Assert.Equal(["Brass Jackals", "Midnight Magpies", "Brass Anchors", "Midnight Ghosts"], new[] { 0, 1, 17, 18 }.Select(n => gangs[n].Name));
        Assert.Equal(gangs.Count, gangs.DistinctBy(gang => gang.Name).Count());
        Assert.All(gangs, gang => Assert.Matches("^[A-Z][a-z]+ [A-Z][a-z]+$", gang.Name));
        Assert.All(gangs, gang => Assert.True(gang.IsComputer));

        foreach (var (number, gang) in gangs.Index())
        {
            var profile = Backend.Get<ProfileStore>().Read(gang.Id);
            var hideoutLevel = (number / 6) + 1;
            var hideout = Backend.Get<GameData>().Level($"LD_RIVAL_{hideoutLevel:00}_{(number % 3) + 1}");
            var earned = ComputerPlayers.ExperienceFor(hideout, Tables);
            Assert.Equal(hideoutLevel, profile.HideoutLevel);
            Assert.Equal(earned * (60 + (25 * (number % 6))) / 100, profile.PlayerXP);
            foreach (var currency in new[] { CurrencyType.eCTCash, CurrencyType.eCTRespect })
            {
                var capacity = CurrencyUtils.GetPublicCapacity(Tables.m_economyTable, hideout, currency);
                Assert.InRange(ProfileRules.GetCurrency(profile, currency), capacity * 35 / 100, capacity * 89 / 100);
            }

            // Rated about as a player who has come so far, and holding 5 to 29 of each of the five isotopes for each hideout level.
            Assert.InRange(profile.DominanceScore, 1000 + (40 * (hideoutLevel - 2)) - 60, 1000 + (40 * (hideoutLevel - 2)) + 59);
            Assert.Equal(["IsoCurrency2", "IsoCurrency3", "IsoCurrency4", "IsoCurrency5", "IsoCurrency6"], profile.CurrencyWallet.Currencies.Keys.Order());
            Assert.All(profile.CurrencyWallet.Currencies.Values, held => Assert.InRange(held, 5 * hideoutLevel, 29 * hideoutLevel));
            var sheet = profile.Villains.GetReadOnlySheet(profile.CurrentVillain);
            Assert.Equal(Math.Min((hideoutLevel + 1) / 2, GameConstants.MaxVillainRank), sheet.SkillRank);
            Assert.True(Tables.m_xpRankTable.GetXPRequiredForRank(sheet.SkillRank, out var xp));
            Assert.Equal(xp, sheet.XP);
            foreach (var garage in hideout.All(GameConstants.Garage))
            {
                var seats = Tables.m_economyTable.GetThugCapacity(GameConstants.Garage, garage.Level);
                Assert.InRange(GarageUtils.GetCurrentSizeInGarage(profile.Roster, garage.IID, Tables.SimEntityDefinitions), 0, seats);
            }
        }
    }
}
