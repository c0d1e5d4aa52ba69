namespace Caldrix.Halvoran.GameShared.Auth;

/// <summary>The attributes of the profile that was looked up.</summary>
public sealed partial class GetByRealmAndAccountID_Reply
{
    public string Guid => m_attributes.GetValueOrDefault(GetByRealmAndAccountID_Common.GuidKey, "");
}

public static class GetByRealmAndAccountID_Common
{
    public const string GuidKey = "guid";
}
