namespace Caldrix.Halvoran.GameShared.Auth;

/// <summary>The user id and ticket of an anonymous login; either is empty if the service left it out.</summary>
public sealed partial class Anonymous_Reply
{
    public string UserID => Result.ElementAtOrDefault(0) ?? "";

    public string Ticket => Result.ElementAtOrDefault(1) ?? "";
}
