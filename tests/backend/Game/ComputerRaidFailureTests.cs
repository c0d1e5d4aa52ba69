using Caldrix.Halvoran.GameShared;
using Halvoran.Backend.Players;

namespace Halvoran.Backend.Tests;

/// <summary>A computer player's raid that fails while its absent victim logs in.</summary>
public sealed class ComputerRaidFailureTests() : GameTest(city: false)
{
    // The only gang of this city has no stored hideout to raid from, so its one raid cannot be fought: the victim logs in all the same,
    // nothing of the raid is kept, and the operator is told.
    [Fact]
    public async Task A_raid_that_fails_keeps_nothing_and_is_reported_but_the_victim_logs_in()
    {
        var gang = new PlayerCard(Guid.NewGuid(), "Broken Gang", 10, 1000, nameof(Villain.Jestra), IsComputer: true);
        Backend.Get<PlayerDirectory>().Save(gang);
        await PrepareAsync(profile =>
        {
            (profile.Gang, profile.PlayerLevel) = ("Testers", 10);
            profile.Villains.AddVillain(Villain.Jestra);
        });
        var warnings = Warnings.Of(Backend);
        Wait(13 * 60 * 60);
        Player.Http = Backend.Client(Backend.TokenOf(Player.Id));

        var login = await Player.LogInAsync();

        Assert.NotNull(login.profileData);
        Assert.Empty(Player.Profile.RecentDefense.Value);
        Assert.Equal(1, warnings.Lines.Count(line => line == $"The raid on {Player.Id} failed."));
    }
}
