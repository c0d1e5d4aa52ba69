namespace Halvoran.Client;

/// <summary>Tells the graph of the level-up screen, at the next save of the layout, that the hideout's level has risen.</summary>
public sealed class HideoutLevelUpListener : SubscribingBehavior
{
    private StateGraph? m_levelUpManagerFsm;
    private long m_hideoutLevel;
    private bool m_hideoutLevelChanged;

    [Authored] public string LevelUpManagerFsmName { get; set; } = "HideoutLevelUpManager";

    [Authored] public string LevelUpFSMEvent { get; set; } = "HideoutLevelUp";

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
            m_levelUpManagerFsm?.Send(LevelUpFSMEvent, m_hideoutLevel);
        }
    }
}
