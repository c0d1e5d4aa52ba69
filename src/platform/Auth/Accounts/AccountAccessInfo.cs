using Caldrix.ComponentModel;
using Newtonsoft.Json;

namespace Caldrix.Rnq.Accounts;

/// <summary>The credentials that prove the ownership of an outside account.</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class AccountAccessInfo(IAccountProvider provider) : SealableObject
{
    public IAccountProvider Provider { get; } = provider ?? throw new ArgumentNullException(nameof(provider));
}
