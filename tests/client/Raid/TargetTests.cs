namespace Halvoran.Client.Tests;

/// <summary>Whom the raid is against: the standing of a player who is scouted, and the face and name of the defender in the fight.</summary>
public sealed class TargetTests
{
    // A player's level and rating are shown while scouting his hideout; a mission has neither.
    [Fact]
    public void APlayersLevelAndRatingShowWhileScoutingAndAMissionHasNone()
    {
        using (var raid = StandInRaid.ScoutAgainst(defender => (defender.PlayerLevel, defender.DominanceScore) = (7, 1234)))
        {
            Assert.Equal(("7", "1234"), (raid.Host.Read("Standing/Level/Label"), raid.Host.Read("Standing/Rating/Label")));
        }

        using var mission = StandInRaid.Scout();
        Assert.False(mission.Host.Sees("Standing"));
    }

    // A player defends with the face of his villain, a gunman's when he has none, and so does a mission led by a villain; a mission's
    // gang on its own has only its name.
    [Theory]
    [InlineData(true, Villain.Quizzan, "UITextureQuizzan")]
    [InlineData(true, Villain.Vorn, "UITextureVorn")]
    [InlineData(true, Villain.Invalid, "UITextureGunmanOrvald")]
    [InlineData(false, Villain.KrakenSkal, "UITextureKrakenSkal")]
    [InlineData(false, Villain.Fenwither, "UITextureFenwither")]
    [InlineData(false, Villain.Invalid, null)]
    public void TheDefenderShowsTheFaceOfHisVillain(bool isPlayer, Villain villain, string? face)
    {
        using var raid = StandInRaid.ScoutAgainst(defender => defender.CurrentVillain = villain, isPlayer);
        raid.Attack();

        var (isFaced, name) = (face is not null, face is not null ? "Defender/Names/NamePvP" : "Defender/Names/NamePvE");
        Assert.Equal((isFaced, !isFaced), (raid.Host.Sees("Defender/Names/NamePvP"), raid.Host.Sees("Defender/Names/NamePvE")));
        Assert.Equal((isFaced, face ?? "UITextureGunmanOrvald"), (raid.Host.Sees("Defender/Face"), Scenes.Find<DefendingSupervillainUI>()!.Require<Sprite>().Name));
        Assert.Equal("Rivals", raid.Host.Read(name));
    }

    // Half a second into the fight, a player's villain whom the fight has a gunman stand in for shows the gunman's face; one who
    // defends himself keeps his own.
    [Theory]
    [InlineData(99, "UITextureGunmanOrvald")]
    [InlineData(2, "UITextureJestra")]
    public void AVillainsStandInShowsTheGunmansFace(long defender, string face)
    {
        using var raid = StandInRaid.ScoutAgainst(player => player.CurrentVillain = Villain.Jestra, i_isPlayer: true);
        raid.Attack();
        raid.World.GlobalVariables.GetEntity((uint)GlobalVariableToken.defenderVillain)!
            .SetPersistentVariable((uint)EntityVariableToken.villainEnum, defender);
        raid.Host.Wait(TimeSpan.FromSeconds(0.6));
        Assert.Equal(face, Scenes.Find<DefendingSupervillainUI>()!.Require<Sprite>().Name);
    }
}
