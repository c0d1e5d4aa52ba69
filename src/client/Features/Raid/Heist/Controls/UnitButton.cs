/*
 * Lets the player choose a kind of unit or the hero, and shows how many units are left. Clicking
 * seizes the input, and a click on the hero's button also makes it the dispatcher's default
 * listener. Setting UnitsLeft redraws the count, and when a kind reaches zero its button is
 * disabled and control passes to the hero's button. That button registers itself in the static
 * launch state in OnStart, and the state is replaced when the engine ends.
 */
namespace Halvoran.Client;

/// <summary>A heist's button for a kind of unit or for the hero, to whom control falls back when a kind runs out.</summary>
public sealed class UnitButton : InputListener
{
    [Authored] private bool m_isHero = false;
    [Authored] private Button[] m_abilityButtons = [];
    [Authored] private SceneObject? m_buttonDisabled = null;
    [Authored] private bool m_bulkSelectOnLongPress = false;

    private int m_unitsLeft = 10;

    private static LaunchState s_launch = new();

    static UnitButton() => GameEngine.Ended += () => s_launch = new();

    public static UnitButton? s_heroUnitButton { get => s_launch.HeroUnitButton.OrNull(); private set => s_launch.HeroUnitButton = value; }

    /// <summary>
    /// Only the sign of the zoom level counts: below zero is zoomed in, and setting writes -1 or 1.
    /// Without a camera controller this reads false and setting does nothing.
    /// </summary>
    public static bool ZoomedIn { get => m_camController?.ZoomLevel < 0; set => m_camController?.ZoomLevel = value ? -1 : 1; }

    public int UnitsLeft
    {
        get => m_unitsLeft;
        set
        {
            m_unitsLeft = value;
            UpdateUnitsLeftGUI();
        }
    }

    private static MobileCameraController? m_camController => MobileCameraController.Instance;

    public static void FocusCameraOn(SceneObject i_target) => m_camController?.SetFollowTargetImmediate(i_target);

    public void RetakeControl()
    {
        Get<Toggle>()?.IsOn = true;
        SeizeInput();
    }

    public void OnClickButton()
    {
        if (m_isHero)
        {
            InputDispatcher.Instance?.m_defaultListener = this;
        }

        SeizeInput();
    }

    public void EnableButton(bool enable)
    {
        // The toggle goes off even when the button is being enabled, so a button made usable again
        // is not selected by that.
        Get<Toggle>()?.IsOn = false;
        SetUsable(enable);
    }

    public void OnDeath(SceneObject i_unit) => DisableOtherButtons();

    public void DisableOtherButtons()
    {
        // The ability buttons are made visible but not pressable, and a hero's button then
        // disables itself as well.
        Array.ForEach(m_abilityButtons, button => (button.Interactable, button.SceneObject.Active) = (false, true));
        if (m_isHero)
        {
            SetUsable(false);
        }
    }

    protected override void OnStart()
    {
        s_heroUnitButton = m_isHero ? this : s_heroUnitButton;
        // Assigning the count runs the setter even when the value stays the same, and that draws
        // the label for the first time.
        UnitsLeft = m_isHero ? 1 : UnitsLeft;
    }

    private void SetUsable(bool i_isUsable)
    {
        m_buttonDisabled?.Active = !i_isUsable;
        Get<Button>()?.Interactable = i_isUsable;
    }

    private void UpdateUnitsLeftGUI()
    {
        GetInChildren<Label>()?.Text = UIUtils.Digits(m_unitsLeft);
        // Exactly zero starts the fallback. The hero's button and those with bulk selection stay
        // usable at zero.
        if (m_unitsLeft != 0 || m_isHero || m_bulkSelectOnLongPress)
        {
            return;
        }

        EnableButton(false);
        if (s_heroUnitButton is { Enabled: true } hero)
        {
            // Both calls are needed: OnClickButton makes the hero the default listener, and
            // RetakeControl switches its toggle on.
            hero.OnClickButton();
            hero.RetakeControl();
        }
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public UnitButton? HeroUnitButton;
    }
}
