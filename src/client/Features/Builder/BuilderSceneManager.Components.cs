/*
 * Equips entities and their scene objects for the builder. SimEntityCreationHandler covers the
 * simulation side, and AddBuilderComponentsTo calls it before adding the visual and input
 * components, some of them picked by what the entity is. OnEntitySceneObjectCreated runs this for
 * a newly made look. Components are added only where they are missing, so a repeated run keeps the
 * earlier ones.
 */
namespace Halvoran.Client;

public sealed partial class BuilderSceneManager
{
    /// <summary>Gives an entity those of the builder's simulation components that it lacks.</summary>
    public static void SimEntityCreationHandler(SimEntity i_entity)
    {
        i_entity.EnsureComponent(() => new BuildComponent_SEC(Persistence));
        i_entity.EnsureComponent(() => new BuilderPosition_SEC());
        i_entity.EnsureComponent(() => new BuilderValidity_SEC());
    }

    public static void AddBuilderComponentsTo(SceneObject i_object, SimEntity i_entity)
    {
        // Comes first because EntityHoverer throws on start if the entity has no validity
        // component.
        SimEntityCreationHandler(i_entity);
        // Without an economy table the comparison with true fails and no generator is added.
        if (i_entity.SimWorldRef.GetManager<ObjectEconomyTable>()?.IsResourceGenerator(i_entity) == true)
        {
            i_object.GetOrAdd<CurrencyGenerator>();
        }

        if (i_entity.DefinitionName == GameConstants.Vault)
        {
            i_object.GetOrAdd<CashPilesGenerator>();
        }

        i_object.GetOrAdd<SelectionInfo>();
        i_object.GetOrAdd<EntityHoverer>();
        i_object.GetOrAdd<ListenForLevelUp>();
        i_object.GetOrAdd<FootprintVisualizer>();
        BuilderMovementVisualizer.Attach(i_object, i_entity);

        _ = i_entity.DefinitionName switch
        {
            GameConstants.Garage => i_object.GetOrAdd<GarageStatus>(),
            GameConstants.TrainingRoom => i_object.GetOrAdd<TrainingRoomStatus>(),
            GameConstants.Lab => (RoomStatus)i_object.GetOrAdd<LabStatus>(),
            _ => null,
        };
        // A look made while the room's upgrade is running gets its scaffold here.
        if (GridUtils.IsEntityARoom(i_entity) && Persistence.IsDefensiveUpgradeInProgress(i_entity.InstanceID))
        {
            ScaffoldGenerator.CreateScaffold(i_object);
        }
    }

    private static void OnEntitySceneObjectCreated(SceneObject_SEC i_look)
    {
        // Outside builder mode, or without both a scene object and an entity, there is nothing to
        // equip.
        if (!GameSettings.IsMode(eGameMode.GameModeBuilder) || i_look is not { sceneObject: { } created, Entity: { } entity })
        {
            return;
        }

        AddBuilderComponentsTo(created, entity);

        // An entity whose look was made anew stays selected.
        if (SimEntitySelectionController.Instance is { } selection && selection.SelectedEntity == entity)
        {
            selection.Select(created.Get<SimLinkage_GOC>());
        }
    }
}
