using Newtonsoft.Json.Linq;

namespace Caldrix.Rnq.Accounts;

/// <summary>A player whom a search found: through which providers, and what the service tells about them.</summary>
public sealed class AccountMetadata(IList<IAccountProvider> accountProviders, JToken? metadataJson)
{
    public IReadOnlyList<IAccountProvider> AccountProviders { get; } =
        (accountProviders ?? throw new ArgumentNullException(nameof(accountProviders))).AsReadOnly();

    public JToken? MetadataJson { get; } = metadataJson;
}
