namespace Caldrix.Client;

/// <summary>One mapping of the environment file: the folder that holds the content for a product on a platform.</summary>
public sealed record Device(string Product, string Platform, string? Location, bool IsSupported);
