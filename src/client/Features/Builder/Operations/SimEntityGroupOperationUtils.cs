/*
 * Lifts a group and its members off the grid for a move and puts them down again, with confirming
 * and cancelling both ending in PlaceGroup.
 */
namespace Halvoran.Client;

/// <summary>The steps that adding and moving a group share.</summary>
public static class SimEntityGroupOperationUtils
{
    public static void Initialize(SimGrid i_grid, SimEntity i_group) => FloatTreeOffGrid(i_grid, i_group);

    /// <summary>
    /// Only the group entity is tested, not its members, and missing terrain does not refuse it.
    /// </summary>
    public static bool Verify(SimGrid i_grid, SimEntity i_group) => i_grid.CanPlaceEntity(i_group, i_requireTerrain: false);

    public static void VerifiedConfirm(SimGrid i_grid, SimEntity i_group) => PlaceGroup(i_grid, i_group);

    /// <summary>
    /// The group does not go back to where the move began; it is put down where it stands.
    /// </summary>
    public static void Cancel(SimGrid i_grid, SimEntity i_group) => PlaceGroup(i_grid, i_group);

    public static void FloatTreeOffGrid(SimGrid i_grid, SimEntity i_group)
    {
        i_grid.RemoveSimEntity(i_group);
        Array.ForEach(i_group.GroupMembers, i_grid.RemoveSimEntity);
    }

    /// <summary>
    /// Records the placement of the group entity alone, whereas RoomOperationUtils.PlaceTreeOnGrid
    /// records that of each member.
    /// </summary>
    public static void PlaceGroup(SimGrid i_grid, SimEntity i_group)
    {
        i_group.RecordPlacement();
        PlaceTreeOnGrid(i_grid, i_group);
    }

    public static void PlaceTreeOnGrid(SimGrid i_grid, SimEntity i_group)
    {
        i_grid.PlaceSimEntity(i_group);
        Array.ForEach(i_group.GroupMembers, member => i_grid.PlaceSimEntity(member));
    }
}
