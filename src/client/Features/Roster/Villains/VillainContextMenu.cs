/*
 * Shows the current villain's name, icon and, while he is healing, the price of getting him out at
 * once. SetVisible fills in the children when the menu opens, and the click handlers lead on to
 * other panels. The villain is read from the persistence model at the moment of use, so nothing
 * here holds him between calls.
 */
namespace Halvoran.Client;

/// <summary>The menu that a tap on the villain in his lair opens.</summary>
public sealed class VillainContextMenu : SceneSingleton<VillainContextMenu>
{
    [Authored] private Label m_descriptionLabel = null!;
    [Authored] private Sprite m_villainIcon = null!;
    [Authored] private SceneObject m_healButton = null!;
    [Authored] private Label m_healPrice = null!;

    private static Villain Current => PersistenceModel.Required.Villain;

    public void SetVisible(bool i_visible)
    {
        SceneObject.Active = i_visible;
        if (i_visible)
        {
            ResolveChildVisibility();
            UpdateVillainIcon();
            SimEntitySelectionController.Instance?.Deselect();
        }
    }

    public void OnInfoClicked() =>
        UISceneAssetManager.Required.ShowAsset("SupervillainInfoPanel", (_, panel) => FSMUtils.SendEventToFSMs(panel, Current.ToString()));

    public void OnVillainButtonClicked()
    {
        UISceneAssetManager.Required.ShowAsset("SupervillainSelection");
        SetVisible(false);
    }

    public void OnAbilitiesClicked() => SupervillainAdvancementPanel.Open(Current);

    public void OnHealClicked() => UseDiamondsConfirmationPanel.ConfirmExpediteVillainHealing(Current, isWarning: false, () =>
    {
        // The children are refreshed only if the healing succeeded, which takes the heal button
        // away once the villain is no longer healing.
        if (ClientVillainUtils.HealVillain(Current))
        {
            ResolveChildVisibility();
        }
    });

    protected override void OnCreate()
    {
        base.OnCreate();
        SetVisible(false);
    }

    private void ResolveChildVisibility()
    {
        m_descriptionLabel.Text = Localization.Get(ClientEntityInfoTable.Required.GetFriendlyName(Current));
        // VillainWait.Of also gives a wait for a villain in training, so the healing check comes
        // first and keeps the button for jail alone.
        var heal = PersistenceModel.Required.IsHealingInProgress(Current) ? VillainWait.Of(Current) : null;
        m_healButton.Active = heal is not null;
        if (heal is { } wait)
        {
            m_healPrice.Text = wait.PriceText;
        }
    }

    private void UpdateVillainIcon() => m_villainIcon.Name = UIUtils.GetIconNameForVillain(Current);
}
