namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Pvp;

/// <summary>The player's PvP rating.</summary>
public sealed partial class DominanceScore : ISimpleProfileLong
{
    public long AsLong() => Value;
}
