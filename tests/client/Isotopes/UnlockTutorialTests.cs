using Caldrix.Halvoran.GameShared.Subprocess.ScheduledEvents;

namespace Halvoran.Client.Tests;

/// <summary>
/// Before the isotopes are open, the hideout's display points Pesk's tutorial at the mission that opens them, once it can be played:
/// a gang past the third stage of the story, with the missions before it won and a lab of the first level.
/// </summary>
public sealed class UnlockTutorialTests
{
    private const string Tutorial = "tutorial_builder_peskisotopechamber_unlockmission_map";

    // The tutorial shows while the mission waits to be played, and never once the player has seen it, won the mission, or won a
    // mission of an event; nor while the lab is missing or the mission before it is not won.
    [Theory]
    [InlineData("", true)]
    [InlineData("seen", false)]
    [InlineData("won", false)]
    [InlineData("no lab", false)]
    [InlineData("before", false)]
    [InlineData("event", false)]
    public void PeskPointsAtTheMissionThatOpensTheIsotopes(string setup, bool shows)
    {
        using var host = new ScreenHost(session: () => new EventSession());
        var session = (EventSession)PersistenceModel.Required;
        session.SkelnAuthenticate();
        var profile = session.PlayerProfile;
        Chamber.Give(profile, IsoColor.Red, 0);
        profile.PlayerLevel = 20;
        // A lab of the first level stands in the hideout, or the villain is past it.
        profile.VillainLevel = setup == "no lab" ? 1 : 2;
        string[] before = ["quizzans1stheist", "first_score", "tactic_redirect", "jestra_unlock", .. setup == "before" ? Array.Empty<string>() : ["tactic_poisongas"]];
        foreach (var name in before.Concat(setup == "won" ? ["iso_unlock1"] : []))
        {
            profile.CompletedMissions.Add(PveMissionBase.CreateMissionKeyHash(name));
        }

        if (setup == "seen")
        {
            Preferences.SetInt(Tutorial, 1);
        }

        if (setup == "event")
        {
            profile.ScheduledEventsPlayerData.CreateEntry("event-1", ScheduledEventsPlayerData.MissionData)
                .Attributes[ScheduledEventsPlayerData.MissionData_EventMissionsComplete] = 1;
        }

        HideoutScene.Enter(host);
        host.Wait(TimeSpan.FromSeconds(1.5));

        Assert.Equal(shows, ScreenHost.IsShowing(Tutorial));
    }

    /// <summary>A session without a server, which has fetched no events.</summary>
    private sealed class EventSession : LocalOnlyPersistenceModel
    {
        public EventSession() => ScheduledEventManager = new ScheduledEventManager();
    }
}
