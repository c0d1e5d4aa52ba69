namespace Halvoran.Client.Tests;

/// <summary>A click on a control of the fight's bar belongs to the bar, whether the control can be used just now or not.</summary>
public sealed class ControlsCoverTheWorldTests
{
    public enum Spent
    {
        AbilityRecharging,
        TacticUnpaid,
        ThugsAllSent,
    }

    // The villain is in and directed; a click on a control that is out of use does not send him to the street under the bar, nor
    // reach any other listener of the world.
    [Theory]
    [InlineData(Spent.AbilityRecharging, "Ability1Button")]
    [InlineData(Spent.TacticUnpaid, "Tactics/Slots/04_Redirect")]
    [InlineData(Spent.ThugsAllSent, "ThugRiflemanButton")]
    public void AClickOnAControlOutOfUseStaysOffTheWorld(Spent spent, string control)
    {
        using var raid = StandInRaid.Scout(
            profile => profile.CompletedMissions.Add(PveMissionBase.CreateMissionKeyHash("tactic_redirect")),
            StandInRaid.OfflineTarget, (AttackerType.Rifleman, 1), (AttackerType.Tank, 2));
        raid.Attack();
        raid.Deploy("ThugRiflemanButton");
        raid.Deploy("VillainButton");
        switch (spent)
        {
            case Spent.AbilityRecharging:
                raid.Host.Click("Ability1Button");
                break;
            case Spent.TacticUnpaid:
                TacticButton.PoolOf(raid.World).SetValue(0);
                break;
        }

        raid.Host.WaitFrames(5);
        var button = raid.Host.Find(control);
        Assert.False(button.Get<HitArea>() is { Enabled: true } && button.Get<Button>() is { Interactable: true, Greyed: false });
        var world = new SceneObject("World").Add<WorldEar>();
        InputDispatcher.Instance!.RegisterAsPassiveListener<TapGesture>(world);
        InputDispatcher.Instance.RegisterAsPassiveListener<FingerDownEvent>(world);

        raid.Host.Click(button.Require<WidgetBox>().ScreenRect.Center);
        raid.Host.Wait(TimeSpan.FromSeconds(0.5));
        Assert.Equal((0, 0), (world.Heard, raid.Recorded("VillainMoveTo")));

        // The same click above the bar is the world's.
        raid.Host.Click(button.Require<WidgetBox>().ScreenRect.Center + new Vector2(0, 120));
        raid.Host.Wait(TimeSpan.FromSeconds(0.5));
        Assert.Equal(2, world.Heard);
    }

    private sealed class WorldEar : InputListener
    {
        public int Heard { get; private set; }

        public override void OnTap(TapGesture gesture) => Heard++;

        public override void OnFingerDown(FingerDownEvent fingerEvent) => Heard++;
    }
}
