/*
 * Opens the store on a click, at the lockboxes if m_openToLockboxTab is set. In builder mode it
 * first clears the selection and closes the explanation and thug panels; in every mode it then
 * closes the builder UI and the upgrade confirmation, where they exist. Without an asset manager
 * the click does nothing.
 */
using System.Collections.Immutable;

namespace Halvoran.Client;

/// <summary>A button that opens the store, and closes what would be in its way.</summary>
public sealed class OpenMTXPanel : Component
{
    private static readonly ImmutableArray<string> s_thugPanels = ["ThugTrainingPanel", "ThugInfoUpgradePanel"];

    [Authored] private bool m_openToLockboxTab = false;
    [Authored] private CurrencyExplanationPanel? m_cashExplanation = null;
    [Authored] private CurrencyExplanationPanel? m_respectExplanation = null;
    [Authored] private CurrencyExplanationPanel? m_diamondsExplanation = null;

    public void OnClick()
    {
        if (UISceneAssetManager.Instance is not { } assets)
        {
            return;
        }

        if (GameSettings.IsMode(eGameMode.GameModeBuilder))
        {
            CloseHideoutPanels(assets);
        }

        if (m_openToLockboxTab)
        {
            // Outside builder mode StoreUI hides its lockboxes tab, and the store then stays on
            // diamonds.
            StoreUI.ShowLockboxes();
        }
        else
        {
            assets.ShowAsset(StoreUI.AssetID);
        }

        Scenes.FindWithTag("BuilderUI")?.Get<TweenActivate>()?.DeactivatePanel();
        UpgradeConfirmationPanel.Instance?.Hide();
    }

    private void CloseHideoutPanels(UISceneAssetManager i_assets)
    {
        SimEntitySelectionController.Instance?.ClearSelection();
        foreach (var explanation in new[] { m_cashExplanation, m_respectExplanation, m_diamondsExplanation })
        {
            // Each of the three is optional, and one that is not set is skipped.
            explanation.OrNull()?.SceneObject.Active = false;
        }

        ThugRecruitingPanel.Instance?.SceneObject.Active = false;
        foreach (var panel in s_thugPanels)
        {
            i_assets.RemoveAsset(panel);
        }
    }
}
