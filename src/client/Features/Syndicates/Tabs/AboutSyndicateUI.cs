/*
 * Marks About as the panel's current tab whenever it is enabled, hides the find button on
 * creation, and swaps itself for the founding view when create is clicked.
 */
namespace Halvoran.Client;

/// <summary>The tab that introduces syndicates and leads to founding one.</summary>
public sealed class AboutSyndicateUI : Component
{
    [Authored] private SceneObject FindSyndicateButton = null!;
    [Authored] private SceneObject CreateView = null!;

    public void OnCreateClick()
    {
        CreateView.Active = true;
        SceneObject.Active = false;
    }

    public void OnFindSyndicateClick() => EngineLog.Info(nameof(OnFindSyndicateClick));

    protected override void OnCreate() => FindSyndicateButton.Active = false;

    protected override void OnEnable() => PersistenceModel.Required.SyndicatesPanelTab = SyndicatesTab.About;
}
