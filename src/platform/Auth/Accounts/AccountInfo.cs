using Newtonsoft.Json;

namespace Caldrix.Rnq.Accounts;

/// <summary>What the platform reports about an outside account that is linked to the player.</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class AccountInfo(IAccountProvider accountProvider)
{
    public IAccountProvider AccountProvider { get; } = accountProvider ?? throw new ArgumentNullException(nameof(accountProvider));
}
