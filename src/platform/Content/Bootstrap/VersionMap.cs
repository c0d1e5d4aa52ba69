namespace Caldrix.Client;

/// <summary>A version of the build map, as a plain value.</summary>
public sealed record VersionMap(string Id, string Environment);

/// <summary>An environment of the build map, as a plain value. Were it public, it would hide <see cref="System.Environment"/>.</summary>
internal sealed record Environment(string Name, string URL, string APIKey, string Content);
