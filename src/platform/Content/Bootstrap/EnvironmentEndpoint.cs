using System.Xml.Linq;
using Caldrix.Logging;

namespace Caldrix.Client;

/// <summary>The environment that the build map selected: the addresses of its services, and other values by name.</summary>
public class EnvironmentEndpoint
{
    private const bool UseAssetBundleCacheByDefault = true;

    private static readonly ILogger Log = LogManager.GetLogger<ClientBootstrapper>();

    public XElement? CachedEnvironmentNode { get; set; }

    public string? Name => GetValue("Name") ?? GetValue("name");

    public string? Content => GetValue("Content") ?? GetValue("content");

    public string? ApiKey => GetValue("ApiKey") ?? GetValue("api_key");

    public string? BaseServerUrl => GetValue("Url") ?? GetValue("url");

    public string? EnvironmentFilename => GetValue("EnvironmentFilename") ?? GetValue("environment_filename");

    public string ServerUrl => $"{BaseServerUrl}/{ApiKey}/";

    public bool UseAssetBundleCache
    {
        get
        {
            var text = GetValue(nameof(UseAssetBundleCache));
            if (bool.TryParse(text, out var isWanted))
            {
                return isWanted;
            }

            if (text is not null)
            {
                Log.Error("The value in the configuration flag 'UseAssetBundleCache' is malformed {0}.", text);
            }

            return UseAssetBundleCacheByDefault;
        }
    }

    // Compared as text, because a key that is no valid XML name must give null rather than throw.
    public string? GetValue(string? key) =>
        CachedEnvironmentNode?.Attributes().FirstOrDefault(attribute => attribute.Name.ToString() == key)?.Value;
}
