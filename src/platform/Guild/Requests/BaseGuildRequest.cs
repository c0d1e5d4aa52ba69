using Caldrix.ComponentModel;
using Caldrix.Rnq.Accounts;
using Newtonsoft.Json;

namespace Caldrix.Rnq.Guild;

/// <summary>The arguments of a guild operation. The operation works on a sealed copy, so the caller may reuse its own.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class BaseGuildRequest : SealableObject
{
    public BaseGuildRequest()
    {
    }

    public BaseGuildRequest(BaseGuildRequest copy)
    {
        Guard.Argument.IsNotNull(copy);
        AuthToken = copy.AuthToken;
    }

    /// <summary>Used in place of the account service's token. Sealing does not guard it.</summary>
    public ISessionToken? AuthToken { get; set; }
}
