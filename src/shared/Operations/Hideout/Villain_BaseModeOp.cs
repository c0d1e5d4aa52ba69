/*
 * Pairs the villain being left with the one to switch to, so the operation states both ends.
 */
namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>Switches the active supervillain.</summary>
public sealed partial class Villain_BaseModeOp
{
    public Villain_BaseModeOp()
    {
    }

    public Villain_BaseModeOp(Villain i_current, Villain i_target)
    {
        CurrentVillain = i_current;
        TargetVillain = i_target;
    }
}
