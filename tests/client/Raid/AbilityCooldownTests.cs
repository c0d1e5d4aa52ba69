namespace Halvoran.Client.Tests;

/// <summary>The villain's panel of three fixed cooldowns: each bar empties over its own time, then tells its graph.</summary>
public sealed class AbilityCooldownTests : EngineTest
{
    private readonly Dictionary<string, ProgressBar> m_bars;
    private readonly List<string> m_heard = [];

    // After the engine has started, which the base class does.
    public AbilityCooldownTests() => m_bars = new()
    {
        ["BeatDown"] = new SceneObject("BeatDownBar").Add<ProgressBar>(),
        ["CapeStun"] = new SceneObject("CapeStunBar").Add<ProgressBar>(),
        ["RoundHouse"] = new SceneObject("RoundHouseBar").Add<ProgressBar>(),
    };

    private AbilityPanelCooldownManager NewPanel()
    {
        var panel = new SceneObject("AbilityPanel");
        foreach (var graph in new[] { "AbilityBeatDown", "AbilityCapeStun", "AbilityRoundhouse" })
        {
            panel.Add(new StateGraph { Name = graph }).EventSeen += heard => m_heard.Add($"{graph}:{heard}");
        }

        var cooldowns = panel.Add<AbilityPanelCooldownManager>()
            .With("m_beatDownSlider", m_bars["BeatDown"]).With("m_capeStunSlider", m_bars["CapeStun"])
            .With("m_roundHouseSlider", m_bars["RoundHouse"])
            .With("m_beatDownCooldown", 4f).With("m_capeStunCooldown", 2f).With("m_roundHouseCooldown", 1f);
        Step();
        return cooldowns;
    }

    private string Shown() => string.Join(" ", m_bars.Where(bar => bar.Value.SceneObject.Active).Select(bar => bar.Key));

    // Beat-down waits four seconds, the cape's stun two and the roundhouse one; the bar is full at the trigger and half way at half
    // the time, and only the ability's own graph hears its end.
    [Theory]
    [InlineData("BeatDown", 4f, "AbilityBeatDown:BeatDownCooldownComplete")]
    [InlineData("CapeStun", 2f, "AbilityCapeStun:CapeStunCooldownComplete")]
    [InlineData("RoundHouse", 1f, "AbilityRoundhouse:RoundHouseCooldownComplete")]
    public void EachBarEmptiesOverItsOwnCooldown(string ability, float seconds, string heard)
    {
        var panel = NewPanel();
        Assert.Equal("", Shown());

        typeof(AbilityPanelCooldownManager).GetMethod($"Trigger{ability}")!.Invoke(panel, null);
        StepSeconds(0.3f);
        Assert.Equal(ability, Shown());
        Assert.InRange(m_bars[ability].Value, 1 - (0.35f / seconds), 1);

        StepSeconds((seconds / 2) - 0.3f);
        Assert.Equal(ability, Shown());
        Assert.InRange(m_bars[ability].Value, 0.5f, 0.5f + (0.25f / seconds));
        Assert.Empty(m_heard);

        StepSeconds((seconds / 2) + 0.25f);
        Assert.Equal(("", heard), (Shown(), string.Join(" ", m_heard)));
    }

    // A cooldown ended early tells its graph once, and is no longer counted.
    [Fact]
    public void ACooldownEndedEarlyIsOverOnce()
    {
        var panel = NewPanel();
        panel.TriggerCapeStun();
        panel.TriggerRoundHouse();
        StepSeconds(0.5f);
        panel.EndCapeStunCooldown();
        Assert.Equal(("RoundHouse", "AbilityCapeStun:CapeStunCooldownComplete"), (Shown(), string.Join(" ", m_heard)));

        StepSeconds(3);
        Assert.Equal(
            ("", "AbilityCapeStun:CapeStunCooldownComplete AbilityRoundhouse:RoundHouseCooldownComplete"),
            (Shown(), string.Join(" ", m_heard)));
    }

    // A cooldown is counted from its own trigger, not from the start of the fight: the cape's stun used six seconds in still
    // waits its two seconds.
    [Fact]
    public void ACooldownTriggeredLateWaitsItsFullTime()
    {
        var panel = NewPanel();
        StepSeconds(6);
        panel.TriggerCapeStun();
        StepSeconds(1.5f);
        Assert.Equal(("CapeStun", ""), (Shown(), string.Join(" ", m_heard)));

        StepSeconds(0.75f);
        Assert.Equal(("", "AbilityCapeStun:CapeStunCooldownComplete"), (Shown(), string.Join(" ", m_heard)));
    }
}
