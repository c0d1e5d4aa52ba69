namespace Halvoran.Client.Tests;

/// <summary>The arrow that points to the attack button when the player taps a thug while still scouting.</summary>
public sealed class AttackReminderTests
{
    // The arrow is hidden while the player scouts; a tap on a thug tells him to press Attack and points, unturned, at the attack button
    // for two seconds, then hides again. A second tap, on another scouting, finds the new scene's arrow.
    [Theory]
    [InlineData(1.5, true)]
    [InlineData(2.5, false)]
    public void ATapOnAThugPointsToTheAttackButtonForTwoSeconds(double seconds, bool isShownStill)
    {
        for (var scouting = 0; scouting < 2; scouting++)
        {
            using var raid = StandInRaid.Scout(StandInRaid.OfflineTarget, (AttackerType.Rifleman, 4));
            var arrow = Scenes.FindAll<UIFollowTarget>(includeInactive: true).Single(follow => follow.SceneObject.Name == "TutorialArrow3DWorld");
            Assert.False(arrow.SceneObject.Active);
            Assert.DoesNotContain("Press Attack to start the raid", raid.Host.Texts());

            raid.Host.Click("ThugRiflemanButton");
            raid.Host.WaitFrames(1);
            Assert.Contains("Press Attack to start the raid", raid.Host.Texts());
            Assert.Equal(
                (true, true, false, Scenes.FindWithTag("AttackButton")!.Transform),
                (arrow.SceneObject.Active, arrow.Enabled, arrow.rotate, arrow.target));

            raid.Host.Wait(TimeSpan.FromSeconds(seconds));
            Assert.Equal(isShownStill, arrow.SceneObject.Active);
        }
    }
}
