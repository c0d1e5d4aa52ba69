namespace Halvoran.Client;

public sealed partial class BuilderContextMenu
{
    [Authored] private Button m_harvestButton = null!;

    public void OnHarvestClicked()
    {
        // PENDING(CurrencyGenerator): collect, and keep the button's amount up to date (menus wires this)
    }

    private void WatchGenerator(SceneObject? i_selection) => m_harvestButton.SceneObject.Active = false;
}
