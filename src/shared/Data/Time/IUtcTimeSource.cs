namespace Caldrix.Halvoran.GameShared;

/// <summary>The clock that the game's rules read, in whole seconds since 1970.</summary>
public interface IUtcTimeSource
{
    long UtcNowInt { get; }
}
