/*
 * Builds a level while checking each entity against the grid as it is created.
 * CreateLevelWithFootprintValidation hooks TryPlaceEntity to the factory's event and then has the
 * controller create the entities without placing them. TryPlaceEntity asks CanPlaceEntity and puts
 * the entity on the grid, so that later ones are checked against it.
 */
using System.Collections.Immutable;
using static System.FormattableString;

namespace Simulation;

/// <summary>Builds one level, checking the orientation and placement of each entity; the first invalid one ends the build.</summary>
public class ValidationSimWorld(StaticSimData staticData) : SimWorld(staticData)
{
    private static readonly ImmutableArray<Vector2Int> s_cardinalOrientations =
        [SimEntity.s_North, SimEntity.s_East, SimEntity.s_South, SimEntity.s_West];
    private static readonly ImmutableArray<Vector2Int> s_mirroredOrientations =
        [SimEntity.s_defaultOrientation, SimEntity.s_MirroredWestToSouth];

    public void CreateLevelWithFootprintValidation(LevelDefinition definition)
    {
        if (definition.Bounds is null)
        {
            throw new ArgumentException("improperly initialized LevelDefinition passed to CreateLevelOffSimGrid");
        }

        // This method builds at once and does not raise OnPrepareToLoadLevel, so a subscriber's
        // preparation would be skipped.
        if (HostPreparesLevels)
        {
            throw new ArgumentException("CreateLevelOffSimGrid does not support asynchronous entity setup");
        }

        // The handler added below stays subscribed, so a second build in the same world stops here
        // unless the subscribers were cleared.
        if (SimEntityFactory.HasEntityCreatedSubscribers)
        {
            throw new InvalidOperationException("EntityCreated event hooked in a ValidationSimWorld, which is not allowed");
        }

        SimEntityFactory.EntityCreated += TryPlaceEntity;
        LevelDefinitionController.Initialize(definition);
        LevelDefinitionController.InitializeSimWorld(this, i_placeEntities: false, i_catchErrors: false);
        RefreshAllPortals();
    }

    public virtual void TryPlaceEntity(SimEntity entity)
    {
        if (CanPlaceEntity(entity))
        {
            SimGrid.PlaceSimEntity(entity);
        }
    }

    /// <summary>True, or else an error that names the entity and its fault.</summary>
    public virtual bool CanPlaceEntity(SimEntity entity)
    {
        // An entity with a parent skips both checks, yet TryPlaceEntity still hands it to the
        // grid.
        if (entity.Parent is not null)
        {
            return true;
        }

        var label = Invariant($"{entity.InstanceID}({entity.DefinitionName})");
        var orientation = entity.PostTransform.orient;
        var mirrored = entity.GetBool(Constants.s_tokMirrored);
        if (!(mirrored ? s_mirroredOrientations : s_cardinalOrientations).Contains(orientation))
        {
            throw new InvalidDataException(mirrored
                ? $"Entity {label} has an invalid orientation {orientation} for a mirrored entity"
                : $"Entity {label} has an invalid orientation {orientation} for a non-mirrored entity");
        }

        // A failure throws rather than returning false, so only an override can make
        // TryPlaceEntity pass over an entity.
        return entity.CanPlaceOnSimGrid() ? true : throw new InvalidDataException($"Could not place {label}");
    }
}
