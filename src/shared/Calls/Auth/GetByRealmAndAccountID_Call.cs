/*
 * Requests a profile's attributes by account, with the guid preselected.
 */
using Caldrix.Halvoran.GameShared.Subprocess;

namespace Caldrix.Halvoran.GameShared.Auth;

/// <summary>Looks up the profile of an account.</summary>
public sealed partial class GetByRealmAndAccountID_Call : Command
{
    /// <summary>
    /// GetByRealmAndAccountID_Reply.Guid reads the same key, so both sides must share it.
    /// </summary>
    public GetByRealmAndAccountID_Call() => m_members.Add(GetByRealmAndAccountID_Common.GuidKey);

    public static string Command => "get_by_realm_and_account_id";

    public string GetCommandString() => Command;
}
