namespace Caldrix.Halvoran.GameShared;

/// <summary>The kinds of target on the city map.</summary>
public enum MissionType
{
    Invalid = 0,
    Story = 1,
    Popcorn = 2,
    PvP = 3,
    Event = 4,
}
