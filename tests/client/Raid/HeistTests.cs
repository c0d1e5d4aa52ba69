/*
 * Plays heists through MissionState in a scene built in code, with time moved on by Step and
 * StepSeconds, and reads the outcome from labels, sprites and active objects. The constructor
 * makes those, and NewHeist wires them into tagged panels and hands out a heist that has had its
 * first frame. A test then meets objectives, takes loot or ends the heist, lets the verdict stand
 * for its three seconds and looks at the results. xUnit makes a new instance for each case, so the
 * scene's fields start afresh, but MissionState's static wait and GameTime's scale are shared; the
 * collection keeps its test classes from running side by side.
 */
using System.Reflection;

namespace Halvoran.Client.Tests;

/// <summary>A heist that its scene plays out by itself: its clock, objectives, stars and loot.</summary>
[Collection(nameof(MissionState))]
public sealed class HeistTests : EngineTest
{
    private readonly Label m_clock;
    /// <summary>
    /// The score's labels show the player's totals, which start at 42 cash and 1337 respect and
    /// grow by the loot taken.
    /// </summary>
    private readonly (Label Cash, Label Respect) m_score;
    /// <summary>
    /// What is still to be taken, so these fall as the score's labels rise.
    /// </summary>
    private readonly (Label Cash, Label Respect) m_left;
    private readonly Sprite[] m_stars;
    /// <summary>
    /// Serves defeat as well as victory: it starts hidden, so its being active tells that the heist
    /// is over, and the parts beneath it tell how it ended.
    /// </summary>
    private readonly SceneObject m_victory;
    private readonly Label m_xp;

    // After the engine has started, which the base class does.
    public HeistTests()
    {
        m_clock = Authoring.NewLabel("Clock");
        m_score = (Authoring.NewLabel("Cash"), Authoring.NewLabel("Respect"));
        m_left = (Authoring.NewLabel("CashLeft"), Authoring.NewLabel("RespectLeft"));
        m_stars = [.. Enumerable.Range(1, 3).Select(n => new SceneObject($"Star{n}").Add<Sprite>())];
        m_victory = new SceneObject("Victory") { Active = false };
        m_xp = Authoring.NewLabel("XP");
    }

    // A scene's own panels, found by their tags.
    private MissionState NewHeist(int i_seconds = 90, int i_objectives = 3, bool i_endsEarly = true)
    {
        // The panels are in place under their tags before the heist is made, since a heist is
        // handed only its victory panel and its experience label directly.
        Tagged("TimerUI").Add<TimerUIManager>().With("m_timeLabel", m_clock);
        Tagged("ScoreUI").Add<ScoreUIManager>().With("m_cashLabel", m_score.Cash).With("m_respectLabel", m_score.Respect);
        Tagged("LoserUI").Add<ScoreUIManager>().With("m_cashLabel", m_left.Cash).With("m_respectLabel", m_left.Respect);
        Tagged("StarsUI").Add<StarManager>().With("m_starSprites", m_stars);
        foreach (var part in new[] { "VictoryIcon", "DefeatIcon", "VictoryResults", "VictoryBackground", "DefeatBackground" })
        {
            // The names matter: both the heist and Shows reach these parts by name beneath the
            // panel.
            _ = new SceneObject(part, m_victory.Transform);
        }

        var heist = Tagged("MissionState").Add<MissionState>()
            .With("m_gameTime", i_seconds).With("m_objectiveCount", i_objectives).With("m_allowEarlyCompletion", i_endsEarly)
            .With("m_victoryUI", m_victory).With("m_XPGained", m_xp);
        // One frame passes before a test gets the heist, and by then the score already reads 42
        // and 1337.
        Step();
        return heist;

        static SceneObject Tagged(string i_tag) => new(i_tag) { Tag = i_tag };
    }

    /// <summary>
    /// Looks at any depth beneath the panel. A part that is missing throws instead of counting as
    /// hidden, so do not ask for one that a test has destroyed.
    /// </summary>
    private bool Shows(string i_part) => m_victory.Transform.FindDeep(i_part)!.SceneObject.Active;

    // Whole hours are dropped from the clock.
    [Theory]
    [InlineData(75, "1:15")]
    [InlineData(59.9f, "0:59")]
    [InlineData(3600, "0:00")]
    [InlineData(3675, "1:15")]
    public void TheClockReadsMinutesAndSeconds(float seconds, string shown)
    {
        // The label is driven directly, without a heist. Fractions are cut, not rounded, so 59.9
        // stays at 0:59, and 3675 seconds, an hour and 75 seconds, read 1:15.
        var timer = new SceneObject("Timer").Add<TimerUIManager>().With("m_timeLabel", m_clock);
        timer.UpdateTime(seconds);
        Assert.Equal(shown, m_clock.Text);
    }

    // A click on the running clock adds a minute and a right click takes one away; once the heist is won, a right click on it
    // changes nothing.
    [Fact]
    public void AClickOnTheClockAddsOrTakesAMinute()
    {
        // From 90 seconds the clicks lead to 150, 90 and 30. The last right click would take a
        // minute from 30 seconds and show 0:00 if the win did not stop it.
        var heist = NewHeist(i_seconds: 90);
        heist.StartGame();
        var clock = Scenes.FindWithTag("TimerUI")!.Require<TimerUIManager>();
        var times = new List<string>();
        foreach (var button in new[] { PointerButtons.Primary, PointerButtons.Secondary, PointerButtons.Secondary })
        {
            // OnClick is not told which button was used, so the press has to go through the input
            // first.
            Press(button);
            clock.OnClick();
            times.Add(m_clock.Text);
        }

        clock.Win();
        Press(PointerButtons.Secondary);
        clock.OnClick();
        times.Add(m_clock.Text);
        Assert.Equal(["2:30", "1:30", "0:30", "0:30"], times);

        void Press(PointerButtons i_button)
        {
            // The button is down for one frame and another frame follows, so the press is over by
            // the time OnClick is called.
            Step(new InputFrame { Pointer = new Vector2(10, 10), Buttons = i_button });
            Step();
        }
    }

    // An objective met shows the objectives' panel for the heist's time for it, two seconds here, and a heist given no time for it
    // never shows it.
    [Theory]
    [InlineData(2f, new[] { false, true, true, false })]
    [InlineData(0f, new[] { false, false, false, false })]
    public void AnObjectiveMetShowsTheObjectivesForAWhile(float seconds, bool[] shown)
    {
        var objectives = new SceneObject("ObjectiveUI") { Active = false };
        var heist = NewHeist().With("m_objectiveUITimer", seconds);
        // The field is not public and is found by its name, so renaming it makes this line throw
        // before anything is asserted.
        typeof(MissionState).GetField("m_objectiveUI", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(heist, objectives);
        heist.StartGame();
        var seen = new List<bool> { objectives.Active };
        heist.CompleteObjective();
        // The panel is looked at one frame after the objective, then about 1.5 and 2.5 seconds
        // after it, on either side of the two seconds given.
        Step();
        seen.Add(objectives.Active);
        StepSeconds(1.5f);
        seen.Add(objectives.Active);
        StepSeconds(1);
        seen.Add(objectives.Active);
        Assert.Equal(shown, seen);
    }

    [Fact]
    public void TheTimeRunsFromTheFirstStartAndNeverBelowNothing()
    {
        // Ninety seconds less 30 leave 60, and the second start must keep them; winding the clock
        // back would show 1:30.
        var heist = NewHeist(i_seconds: 90);
        heist.StartGame();
        heist.AddTime(-30);
        heist.StartGame();
        Assert.Equal((60, "1:00"), (heist.m_timeRemaining, m_clock.Text));

        // Sixty less 90 would be -30, but both the time left and its label stop at nothing.
        heist.AddTime(-90);
        Assert.Equal((0, "0:00"), (heist.m_timeRemaining, m_clock.Text));
    }

    [Fact]
    public void TheLastSecondEndsTheHeistInDefeat()
    {
        // StartGame sets the time but does not run it down, so the test starts the countdown
        // itself. It takes whole seconds: after 1.5 seconds one of the two is left and the heist
        // is still on.
        var heist = NewHeist(i_seconds: 2);
        heist.StartGame();
        heist.StartRoutine(heist.UpdateTimer());
        StepSeconds(1.5f);
        Assert.Equal((1, false), (heist.m_timeRemaining, m_victory.Active));

        StepSeconds(1);
        // At about 2.5 seconds the time is up with no objective met, which makes it a defeat.
        Assert.Equal((0, "0:00"), (heist.m_timeRemaining, m_clock.Text));
        Assert.True(m_victory.Active);
        Assert.Equal((false, true), (Shows("VictoryIcon"), Shows("DefeatIcon")));

        // The verdict stands for three seconds before the results.
        StepSeconds(3.2f);
        // The results come up over the background of defeat, and with no objective met the
        // experience is 0.
        Assert.Equal((true, false, true, "0"), (Shows("VictoryResults"), Shows("VictoryBackground"), Shows("DefeatBackground"), m_xp.Text));
    }

    /// <summary>
    /// Two things must hold for an early end: the objectives are all met and the heist allows it.
    /// Two of three go on, three of three end it, and three of three go on where ending early is
    /// not allowed, though they are still counted.
    /// </summary>
    [Theory]
    [InlineData(3, true, 2, false)]
    [InlineData(3, true, 3, true)]
    [InlineData(2, true, 2, true)]
    [InlineData(3, false, 3, false)]
    public void TheHeistEndsWhenItsObjectivesAreMetIfItMay(int objectives, bool endsEarly, int completed, bool isOver)
    {
        var heist = NewHeist(i_objectives: objectives, i_endsEarly: endsEarly);
        for (var i = 0; i < completed; i++)
        {
            heist.CompleteObjective();
        }

        // A few frames pass before the look, so that a heist that ends when it should not has time
        // to show its panel.
        StepSeconds(0.1f);
        Assert.Equal(isOver, m_victory.Active);
        Assert.Equal(completed, heist.m_completedObjectives);
    }

    [Fact]
    public void AnObjectiveAfterTheEndIsNotCountedAndTheResultsPayFiftyExperienceForEach()
    {
        // The second objective ends the heist at once: the third comes in the same frame, with no
        // step between, and is already refused.
        var heist = NewHeist(i_objectives: 2);
        heist.CompleteObjective();
        heist.CompleteObjective();
        heist.CompleteObjective();
        StepSeconds(0.1f);
        Assert.Equal(2, heist.m_completedObjectives);
        Assert.Equal((true, false), (Shows("VictoryIcon"), Shows("DefeatIcon")));

        // With the 0.1 seconds before, this is just past the verdict's three seconds, so its icon
        // is gone. Two objectives at fifty each pay 100.
        StepSeconds(3.2f);
        Assert.Equal((false, false), (Shows("VictoryIcon"), Shows("DefeatIcon")));
        Assert.Equal((true, false, "100"), (Shows("VictoryBackground"), Shows("DefeatBackground"), m_xp.Text));

        // Nor is one met once the results are up.
        heist.CompleteObjective();
        Assert.Equal(2, heist.m_completedObjectives);
    }

    [Fact]
    public void TheStarsGlowInTurnAndFillTogether()
    {
        // The second objective comes a second after the first, and its star glows as soon as it is
        // met, without waiting for a frame.
        var heist = NewHeist();
        heist.CompleteObjective();
        StepSeconds(1);
        heist.CompleteObjective();
        Assert.Equal(["Star_Glow", "Star_Glow", ""], m_stars.Select(star => star.Name ?? ""));

        // The stars are now 3.5 and 2.5 seconds past their own objectives, and both are filled;
        // the third has had no objective and stays as it was.
        StepSeconds(2.5f);
        Assert.Equal(["Star_Filled", "Star_Filled", ""], m_stars.Select(star => star.Name ?? ""));
    }

    // An objective's text is typed into its own line, which turns to the colour of a completed objective.
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    public void AnObjectiveMetIsTypedIntoItsLine(int objective, int line)
    {
        // The typing component sits on the same object as its label, which is how the text and
        // colour are read back from it below.
        var lines = Enumerable.Range(1, 3).Select(n => Authoring.NewLabel($"Objective{n}").SceneObject.Add<TextOverTime>()).ToArray();
        var stars = new SceneObject("Stars").Add<StarManager>().With("m_objectiveLabels", lines);
        Step();
        stars.StarAlert("Vault Emptied!", 3, objective);
        StepSeconds(1.5f);

        var texts = lines.Select(label => label.Require<Label>());
        Assert.Equal(Enumerable.Range(0, 3).Select(n => n == line ? "Vault Emptied!" : ""), texts.Select(label => label.Text ?? ""));
        Assert.Equal(Enumerable.Range(0, 3).Select(n => n == line), texts.Select(label => label.Color == SharedUI.kColorCompletedObjective));
    }

    // Without lines of its own the text is an alert that stands for the time given.
    [Fact]
    public void WithoutObjectiveLinesTheTextIsAnAlertForAWhile()
    {
        // Only the alert's label is given, so objective 3 has no line to go to and its text lands
        // here.
        var alert = Authoring.NewLabel("Alert");
        var stars = new SceneObject("Stars").Add<StarManager>().With("m_textAlert", alert);
        Step();
        stars.StarAlert("Hideout Cleared!", 2, 3);
        // With two seconds given, the alert is still up at 1.5 and gone at 2.5.
        StepSeconds(1.5f);
        Assert.Equal(("Hideout Cleared!", true), (alert.Text, alert.SceneObject.Active));

        StepSeconds(1);
        Assert.False(alert.SceneObject.Active);
    }

    // The hideout is cleared only when both its cash and its respect are taken; a negative hit takes nothing.
    [Theory]
    [InlineData(100, 40, 100, 40, 1)]
    [InlineData(100, 40, 100, 39, 0)]
    [InlineData(100, 40, 99, 40, 0)]
    [InlineData(100, 0, 100, -5, 1)]
    public void TakingAllTheLootClearsTheHideout(int cash, int respect, int cashTaken, int respectTaken, int objectives)
    {
        // In the last case the hit of -5 respect counts as 0, so taking the 100 cash leaves
        // nothing and the objective is met. Subtracting -5 would leave 5 respect to take and keep
        // the hideout standing.
        var heist = NewHeist();
        heist.RegisterCash(cash, respect);
        heist.TakeAHit(cashTaken, respectTaken);
        Assert.Equal(objectives, heist.m_completedObjectives);
    }

    [Theory]
    [InlineData(3, 2, 0)]
    [InlineData(3, 3, 1)]
    [InlineData(1, 1, 1)]
    public void TheVaultIsEmptiedWithItsLastObject(int objects, int destroyed, int objectives)
    {
        // All objects are registered before the first is destroyed, because a vault that knows of
        // only one object is emptied by losing one, as the last case shows.
        var heist = NewHeist();
        Enumerable.Range(0, objects).ToList().ForEach(_ => heist.RegisterVaultObject());
        Enumerable.Range(0, destroyed).ToList().ForEach(_ => heist.VaultObjectDestroyed());
        Assert.Equal(objectives, heist.m_completedObjectives);
    }

    // A rise is spread over eight steps; a fall of less than eight rounds its step to nothing and so arrives at once.
    [Fact]
    public void TheScoreCountsTowardsItsGoal()
    {
        var heist = NewHeist();
        Assert.Equal(("42", "1337"), (m_score.Cash.Text, m_score.Respect.Text));
        // What is left jumps straight to the registered loot; only later changes are counted out
        // in steps.
        heist.RegisterCash(100, 100);
        Assert.Equal(("100", "100"), (m_left.Cash.Text, m_left.Respect.Text));

        // The goal is 42 + 80 = 122, and an eighth of the rise is 10. The first step is taken
        // within the call, so 52 is read before any frame has passed.
        heist.TakeAHit(80, 0);
        var shown = new List<string> { m_score.Cash.Text };
        // Only changes are noted, so the test fixes the figures and their order but not how many
        // frames lie between them; a hundred frames are enough to reach the goal.
        for (var frame = 0; frame < 100; frame++)
        {
            Step();
            if (shown[^1] != m_score.Cash.Text)
            {
                shown.Add(m_score.Cash.Text);
            }
        }

        Assert.Equal(["52", "62", "72", "82", "92", "102", "112", "122"], shown);
        Assert.Equal(("20", "1337", "100"), (m_left.Cash.Text, m_score.Respect.Text, m_left.Respect.Text));

        var score = Scenes.FindWithTag("ScoreUI")!.Get<ScoreUIManager>()!;
        // From 122 to 115 is a fall of 7, and 7 / 8 is 0 in whole numbers, so the label is there
        // without a frame.
        score.UpdateScore(115, 1337);
        Assert.Equal("115", m_score.Cash.Text);
    }

    // A won heist's results start from nothing and count up to the loot in ten steps, each figure at its own pace (a step of at
    // least one); a lost one's start from what was taken and count down to nothing. The score adds the loot to the start's.
    [Theory]
    [InlineData(200, 35, 200, 35, "0 0", "20 3,40 6,60 9,80 12,100 15,120 18,140 21,160 24,180 27,200 30,200 33,200 35")]
    [InlineData(200, 35, 50, 4, "50 4", "45 3,40 2,35 1,30 0,25 0,20 0,15 0,10 0,5 0,0 0")]
    public void TheResultsCountTheLootTakenUpOrDown(int cash, int respect, int cashTaken, int respectTaken, string first, string counted)
    {
        // Of 200 and 35 a tenth is 20 and 3, so cash is done after ten steps while respect needs
        // twelve, the last cut from 36 to 35. Of 50 and 4 a tenth is 5 and 0; the 0 is raised to
        // 1, so respect reaches nothing after four steps.
        var gained = (Cash: Authoring.NewLabel("CashGained"), Respect: Authoring.NewLabel("RespectGained"));
        var heist = NewHeist().With("m_cashGained", gained.Cash).With("m_respectGained", gained.Respect);
        heist.RegisterCash(cash, respect);
        heist.TakeAHit(cashTaken, respectTaken);
        // Five seconds let the score and the loot left finish their own counting, so that only the
        // results change later on.
        StepSeconds(5);
        Assert.Equal(
            (Digits(42 + cashTaken), Digits(1337 + respectTaken), Digits(cash - cashTaken), Digits(respect - respectTaken)),
            (m_score.Cash.Text, m_score.Respect.Text, m_left.Cash.Text, m_left.Respect.Text));

        // The first case has met one of its three objectives by clearing the hideout, which is
        // enough for the results of a won heist; the second has met none and is lost.
        heist.InitiateEndSequence();
        StepSeconds(3.2f);
        // The starting figures stand until the count is started, so they have to be read before
        // that.
        Assert.Equal(first, $"{gained.Cash.Text} {gained.Respect.Text}");

        heist.StartResourceCount();
        var shown = new List<string>();
        for (var frame = 0; frame < 300; frame++)
        {
            Step();
            var now = $"{gained.Cash.Text} {gained.Respect.Text}";
            // Until something is noted the comparison is with the starting figures, which keeps
            // them out of the list.
            if (now != (shown.Count > 0 ? shown[^1] : first))
            {
                shown.Add(now);
            }
        }

        Assert.Equal(counted, string.Join(",", shown));

        static string Digits(long i_amount) => i_amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The lost unit is a bare object with nothing but a name, so its kind can be told only from
    /// that, with the "(Clone)" at its end. The punk belongs to no label and leaves all five
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData("chr_thug_2H_prefab(Clone)", "Breakers")]
    [InlineData("chr_thug_gun_prefab(Clone)", "Gunners")]
    [InlineData("chr_thug_tank_prefab(Clone)", "Tanks")]
    [InlineData("chr_thug_prison_shotgun_prefab(Clone)", "Shotgunners")]
    [InlineData("chr_thug_demolition_prefab(Clone)", "Bombers")]
    [InlineData("chr_thug_punk_prefab(Clone)", null)]
    public void EachKindOfThugLostIsCountedOnItsOwnLabel(string unit, string? counted)
    {
        var labels = new Dictionary<string, Label>
        {
            ["Breakers"] = Authoring.NewLabel(),
            ["Gunners"] = Authoring.NewLabel(),
            ["Tanks"] = Authoring.NewLabel(),
            ["Shotgunners"] = Authoring.NewLabel(),
            ["Bombers"] = Authoring.NewLabel(),
        };
        var heist = NewHeist()
            .With("m_breakerLabel", labels["Breakers"]).With("m_gunnerLabel", labels["Gunners"]).With("m_tankLabel", labels["Tanks"])
            .With("m_shotgunLabel", labels["Shotgunners"]).With("m_bomberLabel", labels["Bombers"]);
        // Two losses are counted, because a label merely set to 1 at each loss would pass with
        // one.
        heist.CountLostUnit(new SceneObject(unit));
        heist.CountLostUnit(new SceneObject(unit));
        Assert.Equal(labels.ToDictionary(pair => pair.Key, pair => pair.Key == counted ? "2" : ""), labels.ToDictionary(pair => pair.Key, pair => pair.Value.Text ?? ""));
    }

    // While the verdict stands, the fight's controls and the bail button are gone and the results are held back; after it the
    // verdict's icon goes and the results come.
    [Fact]
    public void TheVerdictHidesTheFightsControlsAndHoldsBackTheResults()
    {
        // Both objects carry their tags before the heist is made, and it is given no other way to
        // them.
        var (controls, bail) = (new SceneObject("Controls") { Tag = "InGameUI" }, new SceneObject("Bail") { Tag = "BailButton" });
        var heist = NewHeist();
        // Ended by hand with no objective met, the heist counts as lost, hence the icon of defeat.
        heist.InitiateEndSequence();
        StepSeconds(0.1f);
        Assert.Equal((false, false, true, false), (controls.Active, bail.Active, Shows("DefeatIcon"), Shows("VictoryResults")));

        StepSeconds(3.2f);
        Assert.Equal((false, true), (Shows("DefeatIcon"), Shows("VictoryResults")));
    }

    // A heist's panel without results offers the way back once the verdict has stood.
    [Fact]
    public void WithoutResultsTheVerdictLeadsBack()
    {
        var back = new SceneObject("Back") { Tag = "BackButton" };
        var heist = NewHeist();
        // Hidden by hand once the heist is up, so that only the heist can be what shows it again.
        back.Active = false;
        // The results must be gone before the end begins, so they are destroyed at once.
        m_victory.Transform.FindDeep("VictoryResults")!.SceneObject.DestroyNow();
        heist.InitiateEndSequence();
        StepSeconds(0.1f);
        var during = back.Active;
        StepSeconds(3.2f);
        Assert.Equal((false, true), (during, back.Active));
    }

    // Starting again puts the results away, stops their count where it is and forgets the objectives met and failed.
    [Fact]
    public void ResettingForgetsTheObjectivesAndPutsTheResultsAway()
    {
        var gained = Authoring.NewLabel("CashGained");
        // A single objective is enough to end this heist, so the failures are reported before it
        // is met.
        var heist = NewHeist(i_objectives: 1).With("m_cashGained", gained);
        heist.RegisterCash(200, 0);
        heist.TakeAHit(150, 0);
        heist.FailObjective();
        heist.FailObjective();
        heist.CompleteObjective();
        // Both counts are copied before the reset clears them, to prove that there was something
        // to forget.
        var objectives = (heist.m_completedObjectives, heist.m_failedObjectives);
        StepSeconds(3.3f);
        heist.StartResourceCount();
        // The 150 taken count up in steps of 15, and three steps fit into this quarter of a
        // second, which gives 45.
        StepSeconds(0.25f);
        heist.Reset();
        var counted = gained.Text;
        // A count still running would move on from 45 within this second.
        StepSeconds(1);
        Assert.Equal(((1, 2), "45", false), (objectives, gained.Text, Shows("VictoryResults")));
        Assert.Equal((counted, 0, 0), (gained.Text, heist.m_completedObjectives, heist.m_failedObjectives));
    }

    // Asking to bail out stops the heist's time and asks for a confirmation; calling it off lets the time run again.
    [Fact]
    public void ABailOutWaitsForItsConfirmation()
    {
        var confirmation = new SceneObject("Confirmation") { Active = false };
        var heist = NewHeist().With("m_bailConfirmation", confirmation);
        heist.ConfirmBailOut();
        // Both values are copied while the question is open, since the cancel changes the scale.
        // It is static and needs no heist, as time's scale belongs to the whole engine; setting it
        // back to 1 also lets later tests run at full speed.
        var asked = (GameTime.Scale, confirmation.Active);
        MissionState.CancelBailOut();
        Assert.Equal(((0f, true), 1f), (asked, GameTime.Scale));
    }

    // Clearing the hideout and emptying the vault each tell their objective as an alert, typed over the panel's time when it has one.
    [Theory]
    [InlineData(true, 0f, "Hideout Cleared!", "Hideout Cleared!")]
    [InlineData(false, 0f, "Vault Emptied!", "Vault Emptied!")]
    [InlineData(true, 1f, "Hideout", "Hideout Cleared!")]
    public void AnObjectiveMetIsAnnounced(bool clears, float typing, string early, string told)
    {
        var alert = Authoring.NewLabel("Alert");
        var heist = NewHeist();
        // The alert is given to the stars' panel that NewHeist has made, in place of lines for the
        // objectives.
        Scenes.FindWithTag("StarsUI")!.Get<StarManager>()!.With("m_textAlert", alert).With("m_textOverTimeDuration", typing);
        if (clears)
        {
            // With no respect to take, the cash alone clears the hideout.
            heist.RegisterCash(100, 0);
            heist.TakeAHit(100, 0);
        }
        else
        {
            heist.RegisterVaultObject();
            heist.VaultObjectDestroyed();
        }

        // Halfway through a second of typing only "Hideout" stands there, 7 of 16 characters; with
        // no typing time the whole text is already up.
        StepSeconds(0.5f);
        var shown = alert.Text;
        StepSeconds(1);
        Assert.Equal((early, told), (shown, alert.Text));
    }

    [Theory]
    [InlineData(nameof(WaitingForOrdersTimeUI.AlwaysSelectable), 0.1f, true, false)]
    [InlineData(nameof(WaitingForOrdersTimeUI.SetBoredomTimer1), 0.1f, false, false)]
    [InlineData(nameof(WaitingForOrdersTimeUI.SetBoredomTimer2), 5f, false, true)]
    [InlineData(nameof(WaitingForOrdersTimeUI.SetBoredomTimer3), 10f, false, true)]
    [InlineData(nameof(WaitingForOrdersTimeUI.SetBoredomTimer4), 1000f, false, true)]
    public void EachIdleSettingTellsTheSquadsHowLongToWait(string setting, float seconds, bool isAlwaysDirectable, bool showsBoredom)
    {
        // The flags are first turned to the opposite of what is expected, so a setting that leaves
        // one of them alone fails.
        var heist = NewHeist();
        var panel = new SceneObject("Orders").Add<WaitingForOrdersTimeUI>();
        Step();
        (heist.m_squadsAlwaysDirectable, heist.m_visualizeBoredom) = (!isAlwaysDirectable, !showsBoredom);
        // The setting is called by its name, so it has to stay public and take no arguments.
        typeof(WaitingForOrdersTimeUI).GetMethod(setting)!.Invoke(panel, null);
        // The wait is static and outlasts this heist, while the two flags belong to the heist
        // itself.
        Assert.Equal((seconds, isAlwaysDirectable, showsBoredom),
            (MissionState.m_boredomTimer, heist.m_squadsAlwaysDirectable, heist.m_visualizeBoredom));
    }
}
