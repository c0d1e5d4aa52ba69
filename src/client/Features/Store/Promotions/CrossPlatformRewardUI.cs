/*
 * Gives the rows of a cross-promotion their common parts. Enabling a row calls ResolveState, in
 * which a subclass looks up its reward by the checked ID and passes name, icon and button state to
 * Show. A subclass with a further icon must hide it in SetAllIconsInvisible, or Show would leave
 * it visible beside the chosen one.
 */
namespace Halvoran.Client;

/// <summary>A row for one reward of a cross-promotion, which shows how far the player is with it.</summary>
public abstract class CrossPlatformRewardUI : Component
{
    /// <summary>
    /// Marks a row whose ID was not set; RequireID then throws instead of looking up a reward.
    /// </summary>
    private const int c_noID = -1;

    [Authored] private Label? label = null;
    [Authored] private Button? button = null;

    [Authored] protected int ID { get; private set; } = c_noID;

    [Authored] protected Sprite unrewardedIcon { get; private set; } = null!;

    [Authored] protected Sprite completeIcon { get; private set; } = null!;

    protected static CrossPlatformRewardsManager Rewards => SceneTransitionManager.Instance.StaticData.m_crossPlatformRewardsManager;

    protected static PersistenceModel Session => PersistenceModel.Required;

    public abstract void ResolveState();

    public void ToggleButton(bool i_isShown) => button?.SceneObject.Active = i_isShown;

    protected virtual void SetAllIconsInvisible() => unrewardedIcon.SceneObject.Active = completeIcon.SceneObject.Active = false;

    protected int RequireID(string i_program) =>
        ID != c_noID ? ID : throw new ArgumentException($"Invalid ID found for {i_program} reward.");

    protected void Show(string i_nameKey, Sprite i_icon, bool i_hasButton)
    {
        label?.Text = Localization.Get(i_nameKey);
        // Comes before the chosen icon is shown, as it would hide that one too.
        SetAllIconsInvisible();
        i_icon.SceneObject.Active = true;
        ToggleButton(i_hasButton);
    }

    protected override void OnEnable() => ResolveState();
}
