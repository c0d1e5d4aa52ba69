namespace Halvoran.Driver;

/// <summary>The player could not do or see what a journey asked for.</summary>
public sealed class JourneyException(string message) : Exception(message);
