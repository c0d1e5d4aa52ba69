/*
 * Lets a developer save or recruit a garage's loadout by hand. The base class decides when a
 * button shows, by the selected garage and only in the builder, and the two subclasses act on a
 * click.
 */
namespace Halvoran.Client;

/// <summary>A developer's button that shows while a garage is selected, and works on that garage's first loadout.</summary>
public abstract class LoadoutTestButton : SubscribingBehavior
{
    /// <summary>
    /// An open recruiting panel takes precedence over the selection in the hideout; null means no
    /// garage.
    /// </summary>
    protected static long? SelectedGarage => ThugRecruitingPanel.IsOpen
        ? ThugRecruitingPanel.Instance!.CurrentGarageId
        : ThugRecruitingPanel.SelectedInHideout;

    protected override void OnStart()
    {
        // When this is false, UpdateVisibility keeps the button hidden whatever is selected.
        Enabled = IsInBuilder && SimEntitySelectionController.Instance is not null;
        WhenSelectionChanges((_, _) => UpdateVisibility());
        UpdateVisibility();
    }

    private void UpdateVisibility() => SceneObject.Active = Enabled && SelectedGarage is not null;
}

public sealed class SaveLoadoutTest : LoadoutTestButton
{
    public void OnClick()
    {
        EngineLog.Info("saving loadout");
        if (SelectedGarage is { } garage)
        {
            // The save itself happens inside this message, so removing the log line would remove
            // the save.
            EngineLog.Info($"{RecruitingUtils.SaveCurrentLoadout(garage)}");
        }
    }
}

public sealed class LoadLoadoutTest : LoadoutTestButton
{
    public void OnClick()
    {
        EngineLog.Info("Loading loadout");
        if (IsInBuilder && SelectedGarage is { } garage)
        {
            var loadout = Persistence.PlayerProfile.Loadouts.GetLoadout(garage, 0);
            EngineLog.Info($"{loadout}");
            RecruitingUtils.RecruitLoadout(loadout, garage);
        }
    }
}
