/*
 * Runs three ability cooldowns, each with a slider that empties as time passes. Trigger notes the
 * start time under the ability and shows its slider; a routine started in OnStart redraws the
 * running ones every 0.2 seconds and calls End for those that are over. End can also be called
 * early through the public methods, and either way it hides the slider and sends the ability's
 * event to its state graph.
 */
namespace Halvoran.Client;

/// <summary>Shows the fixed cooldowns of three abilities, and tells each one's graph when it is over.</summary>
public sealed class AbilityPanelCooldownManager : Component
{
    private const float m_updateFrequency = 0.2f;

    [Authored] private ProgressBar m_beatDownSlider = null!;
    [Authored] private ProgressBar m_capeStunSlider = null!;
    [Authored] private ProgressBar m_roundHouseSlider = null!;
    [Authored] private float m_beatDownCooldown = 20;
    [Authored] private float m_capeStunCooldown = 10;
    [Authored] private float m_roundHouseCooldown = 5;

    /// <summary>
    /// Holds the start time of each running cooldown. The properties build a new Ability on each
    /// read, so lookups work only because records compare by value; a changed cooldown length would
    /// no longer match an entry already stored.
    /// </summary>
    private readonly Dictionary<Ability, float> m_triggerTimes = [];

    private Ability BeatDown => new(m_beatDownSlider, m_beatDownCooldown, "AbilityBeatDown", "BeatDownCooldownComplete");

    private Ability CapeStun => new(m_capeStunSlider, m_capeStunCooldown, "AbilityCapeStun", "CapeStunCooldownComplete");

    private Ability RoundHouse => new(m_roundHouseSlider, m_roundHouseCooldown, "AbilityRoundhouse", "RoundHouseCooldownComplete");

    public void TriggerBeatDown() => Trigger(BeatDown);

    public void TriggerCapeStun() => Trigger(CapeStun);

    public void TriggerRoundHouse() => Trigger(RoundHouse);

    public void EndBeatDownCooldown() => End(BeatDown);

    public void EndCapeStunCooldown() => End(CapeStun);

    public void EndRoundHouseCooldown() => End(RoundHouse);

    protected override void OnStart()
    {
        m_beatDownSlider.SceneObject.Active = m_capeStunSlider.SceneObject.Active = m_roundHouseSlider.SceneObject.Active = false;
        StartRoutine(UpdateCooldownTimers());
    }

    /// <summary>
    /// Triggering an ability that is already cooling down overwrites its start time, and so begins
    /// the cooldown anew.
    /// </summary>
    private void Trigger(Ability i_ability) => (m_triggerTimes[i_ability], i_ability.Slider.SceneObject.Active) = (GameTime.Now, true);

    private void End(Ability i_ability)
    {
        m_triggerTimes.Remove(i_ability);
        i_ability.Slider.SceneObject.Active = false;
        StateGraph.Find(SceneObject, i_ability.Graph)?.Send(i_ability.EndEvent);
    }

    private IEnumerator UpdateCooldownTimers()
    {
        while (true)
        {
            // The loop walks a copy, so End can remove entries, and a graph it signals can trigger
            // an ability, without disturbing the walk.
            foreach (var (ability, since) in m_triggerTimes.ToArray())
            {
                // The slider goes from 1 to 0: with a cooldown of 20 seconds, it stands at 1 - 5 /
                // 20 = 0.75 after 5 seconds.
                ability.Slider.Value = 1 - ((GameTime.Now - since) / ability.Cooldown);
                if (GameTime.Now - since >= ability.Cooldown)
                {
                    End(ability);
                }
            }

            yield return Wait.Seconds(m_updateFrequency);
        }
    }

    private sealed record Ability(ProgressBar Slider, float Cooldown, string Graph, string EndEvent);
}
