using System.Xml.Linq;

namespace Halvoran.Backend.Content;

/// <summary>The first thing that a client asks for. It sends every version to one environment, whose services are all here.</summary>
internal static class BuildMap
{
    private const string EnvironmentName = "local";
    private const string ContentTestEnvironmentName = "rnq-in-a-box";

    /// <summary>Clients resolve relative paths against these, so they must end in a slash.</summary>
    private static readonly string[] BaseServices = ["auth", "authentication"];

    /// <summary>Clients append a slash and a path to these.</summary>
    private static readonly string[] PrefixServices = ["idmap", "leaderboard", "match", "guild", "event", "cache-proxy-service"];

    /// <param name="origin">The scheme, host and port by which the client reaches this backend.</param>
    public static XElement For(string origin) => new(
        "BuildMap",
        new XElement("VersionMap", new XElement("Version", new XAttribute("Id", "*"), new XAttribute("Environment", EnvironmentName))),
        Environment(EnvironmentName, origin),
        Environment(ContentTestEnvironmentName, origin));

    private static XElement Environment(string name, string origin) => new(
        "Environment",
        new XAttribute("Name", name),
        new XAttribute("Content", origin + ContentRoutes.Root),
        new XAttribute("Url", $"{origin}/{GameServerPath.Key}"),
        new XAttribute("ApiKey", GameServerPath.Service),
        new XAttribute("AdvertisementKey", "simulated"),
        BaseServices.Select(service => new XAttribute(service, $"{origin}/")),
        PrefixServices.Select(service => new XAttribute(service, origin)));
}
