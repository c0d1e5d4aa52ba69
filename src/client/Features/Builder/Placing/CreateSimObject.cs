/*
 * Handles a click on a build button in builder mode, in two stages. OnClick locks the button and
 * asks for the entity's assets, and OnBundleLoaded unlocks it, looks for a cell and adds the
 * entity there. The panel closes and the tutorial is told only if the entity was really added.
 */
namespace Halvoran.Client;

/// <summary>Makes a button add an entity at the best free spot in view.</summary>
public sealed class CreateSimObject : AsyncLoadBehavior
{
    private bool m_waitingOnBundleLoad;

    [Authored] public string m_entityToCreate { get; set; } = "";

    public void OnClick()
    {
        // The waiting flag keeps a second click from starting another load before the first has
        // come back.
        if (Enabled && CurtainManager.Instance is { DroppedCurtain: true } && m_entityToCreate.Length > 0 && !m_waitingOnBundleLoad)
        {
            SetWaiting(true);
            SimWorldManagerObject.SceneInstance?.PreloadAssetsForNewEntity(this, m_entityToCreate, entityLevel: 1, OnBundleLoaded);
        }
    }

    protected override void OnStart() => Enabled = GameSettings.IsMode(eGameMode.GameModeBuilder);

    private void SetWaiting(bool i_waiting)
    {
        m_waitingOnBundleLoad = i_waiting;
        Get<Button>()?.Interactable = !i_waiting;
    }

    private void OnBundleLoaded()
    {
        SetWaiting(false);
        var cell = FindSpot(SimWorldManagerObject.RequiredWorld);
        // Reached when no cell is visible, but also when the definition or the mapper is missing.
        // A visible cell where nothing fits still goes on to AddEntity.
        if (cell == SimEntity.s_nInvalidPosition)
        {
            NotificationWidget.ShowError("NO_VISIBLE_SPOT");
        }
        else if (BuilderController.Required.AddEntity(m_entityToCreate, new SimEntity.Transform(cell, SimEntity.s_defaultOrientation))
                 is { } added)
        {
            Scenes.FindWithTag(BuilderSceneManager.kBuilderUITag)?.Get<TweenActivate>()?.DeactivatePanel();
            FSMUtils.SendEventToFSMs(Scenes.FindWithTag("Tutorial_CurrentStep"), added.DefinitionName);
        }
    }

    private Vector2Int FindSpot(SimWorld i_world) =>
        i_world.SimEntityFactory.GetSimEntityDefinition(m_entityToCreate) is { } definition && VisibilityMapper.Instance is { } mapper
            ? mapper.FindOptimalGridPosition(
                i_world.SimGrid, definition.DefaultFootprint.CreateRotationBy270(), GridUtils.IsEntityADoor(definition), definition.IsRoom)
            : SimEntity.s_nInvalidPosition;
}
