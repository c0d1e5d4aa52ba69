namespace Halvoran.Client.Tests;

/// <summary>The villain's button while scouting: what it tells of a villain in jail, and how it clears once he is out.</summary>
public sealed class ScoutVillainButtonTests
{
    // A jailed villain shows the jail's mark, not the training's, and counts down to his escape; once the time is past, within the
    // next second of the count, the marks and the count go and his face is no longer greyed.
    [Fact]
    public void AJailedVillainsButtonClearsAtHisEscape()
    {
        using var raid = StandInRaid.Scout(profile =>
            profile.Villains.GetOrCreateRecruitedSheet(profile.CurrentVillain).TimeOfEscape = profile.Utc + 90);
        Assert.Equal((true, false, "1m 30s"), Read());
        Assert.Equal(SharedUI.kColorInactive, raid.Host.Find("ScoutVillainButton/Face").Require<Sprite>().Color);

        raid.Profile.Utc += 91;
        raid.Host.Wait(TimeSpan.FromSeconds(1.5));
        Assert.Equal((false, false, ""), Read());
        Assert.Equal(Color.White, raid.Host.Find("ScoutVillainButton/Face").Require<Sprite>().Color);

        (bool Jailed, bool Training, string Count) Read() =>
            (raid.Host.Sees("ScoutVillainButton/Jailed"), raid.Host.Sees("ScoutVillainButton/Training"),
                raid.Host.Find("ScoutVillainButton/Count").Require<Label>().Text ?? "");
    }
}
