/*
 * Shows a villain's health on a progress bar and picks the bar's sprites by who defends. Two of
 * these components share the static launch state, and each puts itself into one of its two slots,
 * from which callers reach the bar for UpdateHealthBar. OnStart finds the slider, subscribes to
 * the global defender variable and runs its handler once. Every later change of that variable runs
 * the handler again, until OnDestroy unsubscribes.
 */
namespace Halvoran.Client;

/// <summary>One of the two supervillains' bars at the top of the screen.</summary>
public sealed class HealthBarSVUI : Component
{
    private const uint c_defenderVillainToken = 4710718;
    private const uint c_isKorvexToken = 136747976;

    [Authored] private bool m_defendingVillainHealthBar = false;

    private ProgressBar? m_slider;
    private EntityVariable? m_defenderVillain;

    private static LaunchState s_launch = new();

    static HealthBarSVUI() => GameEngine.Ended += () => s_launch = new();

    /// <summary>The bar of the player's own side, which in the replay of a defence is the defender's.</summary>
    public static HealthBarSVUI? Instance { get => s_launch.Instance.OrNull(); private set => s_launch.Instance = value; }

    public static HealthBarSVUI? InstanceDefender
    {
        get => s_launch.InstanceDefender.OrNull();
        private set => s_launch.InstanceDefender = value;
    }

    public void UpdateHealthBar(float value) => m_slider?.Value = value;

    protected override void OnStart()
    {
        if (SimWorldManagerObject.SceneWorld is not { } world)
        {
            EngineLog.Error($"Cannot start HealthBarSVUI from {this}. No SimWorld.", SceneObject);
            Destroy();
            return;
        }

        m_slider = Get<ProgressBar>();
        m_defenderVillain = world.GlobalVariables.GetOrCreateVariable<EntityVariable>(c_defenderVillainToken);
        m_defenderVillain?.OnVariableChanged += OnDefenderVillainChanged;
        // The direct call registers this bar and sets its sprites at once, without waiting for the
        // variable to change.
        OnDefenderVillainChanged(m_defenderVillain);
    }

    protected override void OnDestroy() => m_defenderVillain?.OnVariableChanged -= OnDefenderVillainChanged;

    private void OnDefenderVillainChanged(BaseVariable? i_changed)
    {
        var playerDefends = !UIUtils.PlayerAttacks;
        // While the player attacks, the bar with the flag off becomes Instance; while he defends,
        // the one with the flag on does. The remaining bar becomes InstanceDefender in both cases.
        if (m_defendingVillainHealthBar == playerDefends)
        {
            Instance = this;
        }
        else
        {
            InstanceDefender = this;
        }

        // A bar with the flag off matches null and so gets the plain sprites. The blue case must
        // stand before the red one, as a defender with the token set would otherwise turn red
        // whenever the player attacks.
        var (slot, fill) = (m_defendingVillainHealthBar ? m_defenderVillain?.Value : null) switch
        {
            { } hero when hero.LookUpBool(c_isKorvexToken) => ("svHealthBarBlue_slot", "svHealthBarBlue_fill"),
            not null when !playerDefends => ("svHealthBarRed_slot", "svHealthBarRed_fill"),
            _ => ("svHealthBar_slot", "svHealthBar_fill"),
        };
        (m_slider?.Background as Sprite)?.Name = slot;
        (m_slider?.Foreground as Sprite)?.Name = fill;
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public HealthBarSVUI? Instance;

        public HealthBarSVUI? InstanceDefender;
    }
}
