namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>Something the player does between fights. The client applies it at once and sends it in the next heartbeat.</summary>
public interface BaseModeOperation : ITimestampedThing;
