namespace Halvoran.Client;

/// <summary>The member of the unit row that holds the input while nothing is selected.</summary>
public sealed class UnitButton_Unselected : InputListener
{
    private const float c_villainDelay_SEC = 1;

    public static UnitButton_Unselected? Instance => SingletonSlot<UnitButton_Unselected>.Instance;

    /// <summary>The control that gets the input back after a tactic.</summary>
    static UnitButton_Unselected() => GameEngine.Ended += () => LastPlayerSelectedButton = null;

    public static InputListener? LastPlayerSelectedButton { get => field.OrNull(); set; }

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
}
