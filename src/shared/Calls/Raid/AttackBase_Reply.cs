/*
 * Numbers the outcomes of a request to start a raid, with 0 as the only success.
 */
namespace Caldrix.Halvoran.GameShared.Subprocess;

/// <summary>Whether a raid may start.</summary>
public sealed partial class AttackBase_Reply
{
    public enum Status
    {
        OK = 0,
        AttackerLockFailed = 1,
        DefenderLockFailed = 2,
        InvalidVillain = 3,
        MatchServiceFailed = 4,
        DefenderProfileVersion = 5,
    }
}
