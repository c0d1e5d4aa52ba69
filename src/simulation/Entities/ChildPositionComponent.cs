namespace Simulation;

/// <summary>Moves a member of a group at once, outside any tick. The caller lifts it off the grid and puts it back.</summary>
public class ChildPositionComponent : SimEntity.PositionComponent
{
    /// <summary>The entity's component of this class, which is added when it has none.</summary>
    public static ChildPositionComponent Of(SimEntity entity)
    {
        var component = entity.GetComponent<ChildPositionComponent>();
        if (component is null)
        {
            component = new ChildPositionComponent();
            entity.AddComponent(component);
        }

        return component;
    }

    public void MoveTo(SimEntity.Transform transform) => SetTransformAndUpdateEntityButNotGrid(transform);

    public void MoveTo(Vector2Int cell) => MoveTo(new SimEntity.Transform(cell, AttachedEntity.PostTransform.orient));

    public void FloatOffGrid() => FloatOffSimgrid();

    public void PlaceOnGrid() => PlaceOnSimGrid();
}
