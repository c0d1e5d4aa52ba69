/*
 * Carries the id of the reward to grant, as the caller gives it.
 */
namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>Grants a Tov reward.</summary>
public sealed partial class GiveReward_BaseModeOp
{
    public GiveReward_BaseModeOp()
    {
    }

    public GiveReward_BaseModeOp(long i_id) => id = i_id;
}
