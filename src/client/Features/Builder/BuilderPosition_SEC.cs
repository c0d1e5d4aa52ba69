namespace Halvoran.Client;

/// <summary>Moves an entity without touching the grid, and takes its footprint off the grid or puts it back.</summary>
public sealed class BuilderPosition_SEC : SimEntity.PositionComponent
{
    public void MoveTo(Vector2Int dest) => MoveTo(new SimEntity.Transform(dest, AttachedEntity.PostTransform.orient));

    public void MoveTo(SimEntity.Transform i_xform) => SetTransformAndUpdateEntityButNotGrid(i_xform);

    public void PlaceOnGrid() => PlaceOnSimGrid();

    public void FloatOffGrid() => FloatOffSimgrid();
}
