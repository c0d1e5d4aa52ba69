namespace Halvoran.Client;

/// <summary>Marks the store's button while a free lockbox is waiting.</summary>
public sealed class MTXIconBadge : Component
{
    [Authored] private SceneObject m_graphic = null!;
    [Authored] private Label m_label = null!;

    public void RefreshLabel()
    {
        var isWaiting = GameSettings.IsMode(eGameMode.GameModeBuilder)
            && PersistenceModel.LoggedInModel?.PlayerProfile.FreeLockboxTokens.IsEligibleForTimedReward == true;
        m_graphic.Active = m_label.SceneObject.Active = isWaiting;
        m_label.Text = "1";
    }

    // The box also comes due by the clock alone, which changes no record that could be listened to.
    protected override void OnUpdate() => RefreshLabel();

    protected override void OnEnable() => RefreshLabel();
}
