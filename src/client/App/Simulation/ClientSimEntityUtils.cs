namespace Halvoran.Client;

/// <summary>Joins simulation entities to the scene objects that show them.</summary>
public static class ClientSimEntityUtils
{
    /// <summary>The instance id of the first garage with a free seat, recruits on order counted; 0 if there is none.</summary>
    public static long GetFirstAvailableGarage()
    {
        if (!SceneTransitionManager.Exists || SimWorldManagerObject.SceneWorld is not { } world)
        {
            return 0;
        }

        var economy = SceneTransitionManager.Instance.StaticData.m_economyTable;
        return world.AllEntities.FirstOrDefault(entity => entity.DefinitionName == GameConstants.Garage
            && RecruitingUtils.GetFilledVehicleSpace(entity.InstanceID, includePending: true)
                < economy.GetThugCapacity(GameConstants.Garage, entity.GetLong((uint)EntityVariableToken.level)))?.InstanceID ?? 0;
    }

    public static SceneObject? GetSceneObject(this SimEntity? i_entity) => i_entity?.GetComponent<SceneObject_SEC>()?.sceneObject;

    public static SceneObject? FindSceneObjectForEntity(SimWorld? i_world, string i_definitionName) =>
        i_world?.AllEntities.FirstOrDefault(entity => entity.DefinitionName == i_definitionName).GetSceneObject();

    /// <summary>The link on this object or on the nearest one above it.</summary>
    public static SimLinkage_GOC? GetSimLink(SceneElement? i_element) => i_element.OrNull()?.GetInParents<SimLinkage_GOC>();

    /// <summary>Whether a point of the screen is on an object's own collider, also through the box by which its room is picked.</summary>
    public static bool IsPointingAt(Vector2 i_point, SceneObject? i_object) =>
        Camera.Main is { } camera && Physics.CastAll(camera.ScreenToRay(i_point)).Any(hit => hit.SceneObject == i_object);

    /// <summary>Turns the object and puts its focus point on the centre of the cell.</summary>
    public static void UpdateSceneObjectTransform(SceneObject i_object, SimEntity.Transform i_transform)
    {
        var offset = i_object.Get<PlacementDetails>()?.m_offsetFromFocusPoint ?? Vector3.Zero;
        offset.X *= i_transform.orient.IsMirrored() ? -1 : 1;

        var rotation = Rotations.About(Vector3.UnitY, i_transform.orient.ToDegrees());
        i_object.Transform.Rotation = rotation;
        i_object.Transform.Position = SimGridPresentation.Required.GridToWorldCoordinates(i_transform.position) - rotation.Rotate(offset);
    }

    public static void UpdateMirroringParent(Transform i_mirrorParent, SimEntity.Transform i_transform)
    {
        var scale = i_mirrorParent.LocalScale;
        i_mirrorParent.LocalScale = scale with { X = MathF.CopySign(scale.X, i_transform.orient.IsMirrored() ? -1 : 1) };
    }
}
