namespace Halvoran.Client;

/// <summary>The member of the unit row that holds the input while nothing is selected.</summary>
public sealed class UnitButton_Unselected : InputListener
{
    private const float c_villainDelay_SEC = 1;

    public static UnitButton_Unselected? Instance => SingletonSlot<UnitButton_Unselected>.Instance;

    private static LaunchState s_launch = new();

    static UnitButton_Unselected() => GameEngine.Ended += () => s_launch = new();

    /// <summary>The control that gets the input back after a tactic.</summary>
    public static InputListener? LastPlayerSelectedButton
    {
        get => s_launch.LastPlayerSelectedButton.OrNull();
        set => s_launch.LastPlayerSelectedButton = value;
    }

    private Toggle m_uiToggle => Require<Toggle>();

    public void Unselect()
    {
        SeizeInput();
        m_uiToggle.IsOn = true;
        if (Preferences.Has("tutorial_number") && ActiveAndEnabled)
        {
            RestartRoutine(SelectSV());
        }
    }

    protected override void OnStart()
    {
        SingletonSlot<UnitButton_Unselected>.Claim(this);
        Unselect();
    }

    protected override void OnDestroy() => SingletonSlot<UnitButton_Unselected>.Release(this);

    private IEnumerator SelectSV()
    {
        yield return Wait.Seconds(c_villainDelay_SEC);

        // Taking control would cancel a tactic that the player is just aiming.
        yield return Wait.While(() => RaidOrders.IsAwaitingTarget);
        if (m_uiToggle.IsOn && GameSceneManager.Current?.VillainButton is { Enabled: true } villain)
        {
            villain.TakeControl();
        }
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public InputListener? LastPlayerSelectedButton;
    }
}
