namespace Caldrix.Rnq.Accounts;

/// <summary>The signed proof of who the player is. Never log it.</summary>
public interface ISessionToken
{
    string RawToken { get; }

    Guid PlayerId { get; }
}
