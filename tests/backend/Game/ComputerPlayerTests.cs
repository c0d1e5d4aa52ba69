using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.Raid;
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
        Assert.All(gangs, gang => Assert.True(gang.IsComputer));

        foreach (var (number, gang) in gangs.Index())
        {
            var profile = Backend.Get<ProfileStore>().Read(gang.Id);
            var hideoutLevel = (number / 6) + 1;
            var hideout = Backend.Get<GameData>().Level($"LD_RIVAL_{hideoutLevel:00}_{(number % 3) + 1}");
            var earned = ComputerPlayers.ExperienceFor(hideout, Tables);
            Assert.Equal(hideoutLevel, profile.HideoutLevel);
            Assert.Equal(earned * (60 + (25 * (number % 6))) / 100, profile.PlayerXP);
            Assert.InRange(profile.Cash, 0, CurrencyUtils.GetPublicCapacity(Tables.m_economyTable, hideout, CurrencyType.eCTCash) * 9 / 10);
            var rank = profile.Villains.GetReadOnlySheet(profile.CurrentVillain).SkillRank;
            Assert.Equal(Math.Min((hideoutLevel + 1) / 2, GameConstants.MaxVillainRank), rank);
            foreach (var garage in hideout.All(GameConstants.Garage))
            {
                var seats = Tables.m_economyTable.GetThugCapacity(GameConstants.Garage, garage.Level);
                Assert.InRange(GarageUtils.GetCurrentSizeInGarage(profile.Roster, garage.IID, Tables.SimEntityDefinitions), 0, seats);
            }
        }
    }
}
