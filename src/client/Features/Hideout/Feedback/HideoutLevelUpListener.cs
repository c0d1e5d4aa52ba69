namespace Halvoran.Client;

/// <summary>Tells the graph of the level-up screen, at the next save of the layout, that the hideout's level has risen.</summary>
public sealed class HideoutLevelUpListener : SubscribingBehavior
{
    private StateGraph? m_levelUpManagerFsm;
    private long m_hideoutLevel;
    private bool m_hideoutLevelChanged;
    private string? m_announcingState;

    [Authored] public string LevelUpManagerFsmName { get; set; } = "HideoutLevelUpManager";

    [Authored] public string LevelUpFSMEvent { get; set; } = "HideoutLevelUp";

    /// <summary>
    /// Whether a rise of the level waits for the next save of the layout, or its graph is still in the state that the level-up event led
    /// it to: the level-up screen is due, or showing and not yet closed.
    /// </summary>
    public bool IsAnnouncing => m_levelUpManagerFsm is { } graph
        && (m_hideoutLevelChanged || (m_announcingState is not null && graph.StateName == m_announcingState));

    protected override void OnCreate()
    {
        m_levelUpManagerFsm = FSMUtils.GetNamedFSM(SceneObject, LevelUpManagerFsmName);
        if (m_levelUpManagerFsm is null)
        {
            EngineLog.Error($"No state machine was found to register for the level-up information: {LevelUpManagerFsmName}", this);
        }

        m_hideoutLevel = Persistence.HideoutLevel;
    }

    protected override void OnStart()
    {
        Subscribe(
            BuilderWorld,
            world => world.OnHideoutLevelChanged += OnHideoutLevelChanged,
            world => world.OnHideoutLevelChanged -= OnHideoutLevelChanged);
        WhenLayoutSaved(OnLevelDefinitionSaved);
        OnHideoutLevelChanged(Persistence.HideoutLevel);
    }

    private void OnHideoutLevelChanged(long i_level)
    {
        m_hideoutLevelChanged |= i_level != m_hideoutLevel;
        m_hideoutLevel = i_level;
    }

    private void OnLevelDefinitionSaved()
    {
        if (m_hideoutLevelChanged)
        {
            m_hideoutLevelChanged = false;
            var before = m_levelUpManagerFsm?.StateName;
            m_levelUpManagerFsm?.Send(LevelUpFSMEvent, m_hideoutLevel);
            var after = m_levelUpManagerFsm?.StateName;

            // A graph that has not moved is announcing only if it was already, for an earlier rise.
            m_announcingState = after != before || after == m_announcingState ? after : null;
        }
    }
}
