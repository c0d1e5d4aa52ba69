namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;

/// <summary>What a point of interest on the city map holds.</summary>
public enum PoiStatus
{
    None = 0,

    /// <summary>Its mission was won, or found invalid.</summary>
    Claimed = 1,
    Pvp = 2,

    /// <summary>A randomly generated mission against a computer-controlled target.</summary>
    Popcorn = 3,
    Story = 4,
    ScheduledEvent = 5,
}
