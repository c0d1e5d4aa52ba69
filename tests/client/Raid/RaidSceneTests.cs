namespace Halvoran.Client.Tests;

/// <summary>The raid's scene as it turns the scouting into the fight: the mode, the villain's button of each, what goes and what comes.</summary>
public sealed class RaidSceneTests
{
    [Fact]
    public void TheAttackTurnsTheScoutingIntoTheFight()
    {
        using var raid = StandInRaid.Scout();

        // While scouting, the scouting's own villain button, the one on the screen, answers for the scene, and the bars of health wait.
        Assert.Equal(
            (true, "ScoutVillainButton", true, true, true),
            (GameSettings.IsMode(eGameMode.GameModeScouting), VillainButton(raid), raid.Host.Sees("ScoutVillainButton"), Found<ScoutingMode>(), Found<ScoutmodeOverlayScript>()));

        raid.Attack();
        Assert.Equal(
            (true, "VillainButton", true, false, false),
            (GameSettings.IsMode(eGameMode.GameModeCombat), VillainButton(raid), raid.Host.Sees("VillainButton"), Found<ScoutingMode>(), Found<ScoutmodeOverlayScript>()));
        Assert.NotEmpty(Scenes.FindAll<HealthBarManager>());
        Assert.All(Scenes.FindAll<HealthBarManager>(), bars => Assert.True(bars.Enabled));
    }

    // A story mission scouted while the tutorial is under way tells, after its two opening lines, how to size the target up and
    // attack; the hint goes as the fight begins.
    [Fact]
    public void AStorysHintToAttackGoesAsTheFightBegins()
    {
        const string Hint = "Click anything to size it up, and Attack when you are ready.";
        using var raid = StandInRaid.Scout(profile =>
            StandInRaid.MarkOnMap(profile, new MapEntry(PveMissionBase.CreateMissionKeyHash("tactic_poisongas"), PoiStatus.Story, profile.Utc)));
        foreach (var line in new[] { "They call it pest control. The pests are anyone who owes him money.", "Wreck the stills and bring me the recipe." })
        {
            raid.Host.WaitUntil(() => raid.Host.Texts().Contains(line), $"the line \"{line}\"");
            raid.Host.Click("Screenblocker");
        }

        raid.Host.WaitUntil(() => raid.Host.Texts().Contains(Hint), "the hint to attack");
        raid.Attack();
        raid.Host.WaitUntil(() => !raid.Host.Texts().Contains(Hint), "the hint to go");
    }

    // An attack made as soon as the story's mission is scouted, while the screen of the way there still fades and before the lines
    // are told, ends them with the scouting: neither they nor the hint that follows them show in the fight.
    [Fact]
    public void AnAttackBeforeAStorysLinesEndsThemWithTheScouting()
    {
        SceneObject? fading = null;
        using var raid = StandInRaid.Scout(profile =>
        {
            StandInRaid.MarkOnMap(profile, new MapEntry(PveMissionBase.CreateMissionKeyHash("tactic_poisongas"), PoiStatus.Story, profile.Utc));
            fading = new SceneObject(TransitionLoadingScreen.AssetID + SceneObject.CloneSuffix);
            fading.Place(null);
            fading.KeepAcrossScenes();
        });
        raid.Attack();
        fading!.DestroyNow();
        for (var second = 0; second < 5; second++)
        {
            raid.Host.WaitFrames(50);
            Assert.DoesNotContain(raid.Host.Texts(), text => text.StartsWith("They call it", StringComparison.Ordinal) || text.StartsWith("Click anything", StringComparison.Ordinal));
        }
    }

    // The bars and marks over the fighters lie under the fight's controls, the clock, the gang's row and the buttons, whose cards they
    // pass under; a gain made in the fight rises in front of the controls, and under the dialogs.
    [Fact]
    public void MarksLieUnderTheFightsControlsAndAGainRisesInFrontOfThem()
    {
        using var raid = StandInRaid.Scout();
        raid.Attack();
        raid.Deploy("ThugRiflemanButton");
        FloatyText.Show(new SceneObject("Vault"), Localization.Format("CASH_COUNT", 21), SharedUI.kColorCash, 1);
        raid.Host.WaitUntil(() => raid.Host.Texts().Contains("+21 cash"), "the gain");
        GenericConfirmationPanel.Instance!.Show("Leave the fight?", "Retreat", () => { });
        raid.Host.WaitFrames();

        var drawn = new DrawOrder();
        int Backmost(SceneObject i_widget) => drawn.Backmost(i_widget);
        int Frontmost(SceneObject i_widget) => drawn.Frontmost(i_widget);
        var marks = drawn.Marks();
        var controls = new[] { "FightClock", "Gang", "RetreatButton" }.Select(raid.Host.Find).ToList();
        var gain = raid.Host.FindText("+21 cash");

        Assert.NotEmpty(marks);
        Assert.All(controls, control => Assert.True(marks.Max(Frontmost) < Backmost(control), $"A mark lies over {control.Name}."));
        Assert.InRange(Backmost(gain), controls.Max(Frontmost) + 1, Backmost(raid.Host.FindText("Leave the fight?")) - 1);
    }

    // A gain that rises from a room just under the clock stops below the boxes along the top, still in front of them.
    [Fact]
    public void AGainFromARoomUnderTheClockStopsBelowTheBoxesAlongTheTop()
    {
        using var raid = StandInRaid.Scout();
        raid.Attack();
        var clock = raid.Host.Find("FightClock").Get<WidgetBox>()!.ScreenRect;
        var room = new SceneObject("Cells");
        var sight = Camera.Main!.ViewportToRay(new Vector2(0.5f, 0.9f));
        room.Transform.Position = sight.Origin + (sight.Direction * 100);
        foreach (var _ in Enumerable.Range(0, 3))
        {
            FloatyText.Show(room, Localization.Format("CASH_COUNT", 4), SharedUI.kColorCash, 30);
            raid.Host.WaitFrames(2);
        }

        raid.Host.WaitFrames(30);
        var gains = Scenes.FindAll<Label>().Where(label => label.Text == "+4 cash").Select(label => label.Box.ScreenRect).ToList();

        Assert.Equal(3, gains.Count);
        Assert.All(gains, gain => Assert.False(gain.Overlaps(clock), $"A gain at {gain} lies over the clock at {clock}."));
        Assert.InRange(gains.Min(gain => MathF.Abs(gain.Center.Y - clock.Center.Y)), clock.Height / 2, clock.Height * 2);
    }

    // The results lie over all of the fight: the bars and marks over the fighters, and a gain that was still rising as it ended.
    [Fact]
    public void TheResultsLieOverAllOfTheFight()
    {
        using var raid = StandInRaid.Scout();
        raid.Attack();
        raid.Deploy("ThugRiflemanButton");
        FloatyText.Show(new SceneObject("Vault"), Localization.Format("CASH_COUNT", 21), SharedUI.kColorCash, 30);
        raid.Host.WaitUntil(() => raid.Host.Texts().Contains("+21 cash"), "the gain");
        StateGraph.Broadcast("ShowResults");
        raid.Host.WaitUntil(() => raid.Host.Sees("ResultsPanel"), "the results");

        var drawn = new DrawOrder();
        var results = drawn.Backmost(raid.Host.Find("ResultsPanel"));
        var fight = drawn.Marks().Concat(Scenes.FindAll<FloatingText>().Select(text => text.SceneObject)).ToList();

        Assert.NotEmpty(drawn.Marks());
        Assert.All(fight, thing => Assert.True(drawn.Frontmost(thing) < results, $"{thing.Name} lies over the results."));
    }

    // Calling the raid off ends it, so Enter on the question of retreating keeps the fight going; the click on the confirmation leaves.
    [Fact]
    public void EnterOnTheQuestionOfRetreatingKeepsTheFightGoing()
    {
        using var raid = StandInRaid.Scout();
        raid.Attack();
        var retreat = StateGraph.Find(raid.Host.Find("RetreatButton"), "Retreat")!;
        raid.Host.Click("RetreatButton");
        raid.Host.WaitUntil(() => raid.Host.Sees("GenericConfirmationPanel"), "the question");
        raid.Host.Press(Key.Enter);
        raid.Host.WaitFrames(2);
        Assert.Equal((false, "Fighting"), (raid.Host.Sees("GenericConfirmationPanel"), retreat.StateName));

        raid.Host.Click("RetreatButton");
        raid.Host.WaitUntil(() => raid.Host.Sees("GenericConfirmationPanel"), "the question again");
        raid.Host.Click("GenericConfirmationPanel/Buttons/ConfirmButton");
        raid.Host.WaitFrames(2);
        Assert.Equal("Leaving", retreat.StateName);
    }

    /// <summary>What is drawn this frame, from back to front.</summary>
    private sealed class DrawOrder
    {
        private readonly List<Transform> m_drawn = new WidgetList().Collect().Select(item => item.Component.Transform).ToList();

        public int Backmost(SceneObject i_widget) => m_drawn.FindIndex(transform => transform.IsWithin(i_widget.Transform));

        public int Frontmost(SceneObject i_widget) => m_drawn.FindLastIndex(transform => transform.IsWithin(i_widget.Transform));

        /// <summary>The bars and marks over the fighters that are drawn.</summary>
        public List<SceneObject> Marks() => Scenes.FindAll<HealthBar>().Select(bar => bar.SceneObject)
            .Concat(Scenes.FindAll<OverheadIcon>().Select(icon => icon.SceneObject))
            .Where(mark => Backmost(mark) >= 0)
            .ToList();
    }

    private static string? VillainButton(StandInRaid i_raid) => i_raid.Scene.VillainButton?.SceneObject.Name;

    private static bool Found<T>()
        where T : Component => Scenes.FindAll<T>().Any(found => found.IsAlive());
}
