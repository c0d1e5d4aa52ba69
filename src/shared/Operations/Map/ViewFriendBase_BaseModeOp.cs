/*
 * Names the player to visit by an id, given on construction or set after the empty constructor.
 */
namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>Visits another player's hideout.</summary>
public sealed partial class ViewFriendBase_BaseModeOp
{
    public ViewFriendBase_BaseModeOp()
    {
    }

    public ViewFriendBase_BaseModeOp(string i_friendID) => FriendID = i_friendID;
}
