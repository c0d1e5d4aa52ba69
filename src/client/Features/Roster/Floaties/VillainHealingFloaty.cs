/*
 * Shows the countdown while the player's villain is healing, and keeps his spawner informed.
 * Refresh runs at the start and on each profile update, sets the visibility and restarts the
 * countdown, which ends in OnHealed. The spawner hands itself over through setVillainSpawner.
 */
namespace Halvoran.Client;

/// <summary>Counts down, over the place where he would stand, the time until the player's villain is out of jail.</summary>
public sealed class VillainHealingFloaty : SubscribingBehavior
{
    [Authored] private SceneObject m_healingBox = null!;
    [Authored] private ProgressBar m_progressBar = null!;
    [Authored] private Label m_countdownLabel = null!;

    /// <summary>
    /// May be unset; the visibility calls are then skipped.
    /// </summary>
    private VillainSpawner_GOC? m_spawner;

    public static VillainHealingFloaty? Instance => SingletonSlot<VillainHealingFloaty>.Instance;

    public void setVillainSpawner(VillainSpawner_GOC i_spawner) => m_spawner = i_spawner;

    public void Follow(Transform i_villain)
    {
        Floaty.Follow(SceneObject, i_villain);
        SetVisibiityOnVillain();
    }

    public void Refresh()
    {
        var wait = Persistence.IsHealingInProgress(Persistence.Villain) ? VillainWait.Of(Persistence.Villain) : null;
        SceneObject.Active = m_healingBox.Active = wait is not null;
        // Comes after the line that sets Active, so that the spawner is told once the new state
        // stands.
        SetVisibiityOnVillain();
        if (wait is not null && SceneObject.ActiveInScene)
        {
            RestartRoutine(wait.Value.CountDown(m_progressBar, m_countdownLabel, 1, OnHealed));
        }
    }

    protected override void OnCreate() => SingletonSlot<VillainHealingFloaty>.Claim(this);

    protected override void OnStart()
    {
        WhenProfileUpdated(Refresh);
        // The subscription covers later updates; this call shows a wait that is already running.
        Refresh();
    }

    protected override void OnDestroy()
    {
        SingletonSlot<VillainHealingFloaty>.Release(this);
        base.OnDestroy();
    }

    private void SetVisibiityOnVillain() => m_spawner.OrNull()?.UpdateVisibility();

    private void OnHealed()
    {
        SetVisibiityOnVillain();
        // The skill point marker shows "!" for a wait on the same villain, so it has to be worked
        // out again now.
        SkillPointFloaty.Instance?.UpdateFloaty();
        SceneObject.Active = false;
    }
}
