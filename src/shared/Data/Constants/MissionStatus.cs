namespace Caldrix.Halvoran.GameShared;

/// <summary>How far a mission has come in production. Only released ones are offered.</summary>
public enum MissionStatus
{
    Invalid = 0,
    Released = 1,
    Complete = 2,
    Stubbed = 3,
    Disabled = 4,
    Revoked = 5,
}
