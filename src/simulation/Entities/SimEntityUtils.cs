/*
 * Offers static helpers that read names, levels and initial values, and that turn placements
 * around a pivot. TransformAroundPivot does the geometry on a bare transform, which lets
 * SimEntityFactory turn children before they exist. RotateEntityAroundPivot applies the same
 * geometry to a living entity and moves it through its position component.
 */
using static System.FormattableString;
using static Simulation.AngleUtils;

namespace Simulation;

/// <summary>Reading values of entities and their definitions, and turning entities around a pivot.</summary>
public static class SimEntityUtils
{
    /// <summary>
    /// The identifier is written as eight hexadecimal digits, so 1,000,012 shows as 000F424C. It
    /// stands alone when neither the initializer nor the level record has a name, even if
    /// includeIID is false.
    /// </summary>
    public static string GetDisplayName(SimEntity entity, bool includeIID)
    {
        var iid = Invariant($"{entity.InstanceID:X8}");
        var name = entity.Definition.Initializer?.EntityDefName ?? entity.InstanceDefinition?.EntityDefinitionName;
        return name is null ? iid : includeIID ? $"{iid} {name}" : name;
    }

    public static T? GetVariableOrDefaultValue<T>(SimEntity entity, uint token)
        where T : BaseVariable => entity.GetVariableOrDefaultValue<T>(token);

    public static long GetValueFromDefinition(SimWorld world, string definitionName, uint token) =>
        GetValueFromDefinition(world.StaticData, definitionName, token);

    /// <summary>The constant that the definition's own initializer rows give the variable, or 0.</summary>
    public static long GetValueFromDefinition(StaticSimData data, string definitionName, uint token)
    {
        var definition = data.GetSimEntityDefinition(definitionName)
            ?? throw new KeyNotFoundException("Couldn't find definition for entity " + definitionName);
        var initializer = definition.Initializer ?? throw new InvalidOperationException("Entity has no initializer: " + definitionName);
        initializer.GetLong(token, null, out var value);
        return value;
    }

    public static long GetLevel(SimEntity entity) =>
        entity.GetVariableOrDefaultValue<LongVariable>(Constants.s_tokLevel)?.Value
        ?? throw new InvalidOperationException("Could not get level variable for entity: " + entity);

    /// <summary>Turns or mirrors the cell and the orientation; the high-resolution position stays.</summary>
    public static void TransformAroundPivot(
        ref SimEntity.Transform transform,
        bool shouldMirror,
        Footprint defaultFootprint,
        Vector2Int pivot,
        eRotationMode mode)
    {
        if (mode == eRotationMode.None)
        {
            return;
        }

        // Kept because the orientation is overwritten below, while the correction for a mirrored
        // footprint still needs the old one.
        var oldOrient = transform.orient;
        transform.position = RotateAroundPivot(transform.position, pivot, mode);
        // An entity flagged as mirrored switches between two orientations, except on a half turn,
        // which rotates it like any other.
        transform.orient =
            shouldMirror && mode != eRotationMode.Rotate180 ? ToggleMirrored(oldOrient) : RotateAroundOrigin(oldOrient, mode);
        if (mode == eRotationMode.Mirror_NESW)
        {
            // The footprint is turned, not mirrored, so its focus lands on another of the covered cells.
            var mirroredFocus = RotateAroundOrigin(defaultFootprint.GetOriented(oldOrient).FocusPoint, mode);
            // Moves the cell by the difference between the two focus points: if the turned
            // footprint has its focus at (1, 0) and the mirrored one at (0, 1), the position
            // shifts by (1, -1).
            transform.position += defaultFootprint.GetOriented(transform.orient).FocusPoint - mirroredFocus;
        }
    }

    /// <summary>Turns or mirrors the entity at once, without telling the grid.</summary>
    public static void RotateEntityAroundPivot(SimEntity entity, Vector2Int pivot, eRotationMode mode)
    {
        if (mode == eRotationMode.None)
        {
            return;
        }

        var position = ChildPositionComponent.Of(entity);
        // Starts from the pending transform, so a move that has been requested but not yet carried
        // out is not lost.
        var transform = entity.PendingTransform;
        // Reading the flag creates the variable when it is missing; the early return above avoids
        // that when nothing turns.
        var mirrored = entity.GetOrCreateVariable<BoolVariable>(Constants.s_tokMirrored).Value;
        TransformAroundPivot(ref transform, mirrored, entity.DefaultFootprint, pivot, mode);
        position.MoveTo(transform);
    }

    /// <summary>
    /// Every orientation other than s_MirroredWestToSouth turns into it, not just the default one.
    /// </summary>
    private static Vector2Int ToggleMirrored(Vector2Int orientation) =>
        orientation == SimEntity.s_MirroredWestToSouth ? SimEntity.s_defaultOrientation : SimEntity.s_MirroredWestToSouth;
}
