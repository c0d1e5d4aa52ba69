namespace Halvoran.Client.Tests;

/// <summary>What the villain's buttons show of the villain that goes in: his face, and the mark of a device that boosts him.</summary>
public sealed class VillainButtonPortraitTests
{
    // The scouting's button and the fight's each show the face of the villain chosen, to the last of the villains.
    [Theory]
    [InlineData(Villain.Jestra, "UITextureJestra")]
    [InlineData(Villain.Fenwither, "UITextureFenwither")]
    public void EachButtonShowsTheChosenVillainsFace(Villain villain, string face)
    {
        using var raid = StandInRaid.Scout(profile =>
        {
            profile.Villains.GetOrCreateRecruitedSheet(villain);
            profile.CurrentVillain = villain;
        });
        var scouting = Face(raid, "ScoutVillainButton");
        raid.Attack();
        Assert.Equal((face, face), (scouting, Face(raid, "VillainButton")));
    }

    // A yellow device in force that boosts the chosen villain marks his button in the fight; one run out, or none, does not.
    [Theory]
    [InlineData(900, true)]
    [InlineData(-50, false)]
    public void AYellowDeviceInForceMarksTheVillainsButton(long left, bool isMarked)
    {
        using var raid = StandInRaid.Scout(profile =>
        {
            var player = (ClientPlayerProfile)profile;
            Chamber.Device(player, 61, "key_lab_quizzan_1", -600).Running(player, left);
        });
        raid.Attack();
        Assert.Equal(isMarked, raid.Host.Sees("VillainButton/DeviceMark"));
    }

    private static string Face(StandInRaid i_raid, string i_button) => i_raid.Host.Find($"{i_button}/Face").Require<Sprite>().Name ?? "";
}
