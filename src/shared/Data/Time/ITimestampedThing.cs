namespace Caldrix.Halvoran.GameShared;

/// <summary>Something stamped with the UTC second at which it happened.</summary>
public interface ITimestampedThing
{
    long Utc { get; set; }
}
