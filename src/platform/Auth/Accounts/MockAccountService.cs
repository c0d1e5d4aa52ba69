using Caldrix.Threading.Deferrable;

namespace Caldrix.Rnq.Accounts;

/// <summary>Hands out the token that the game's own login obtained. It never talks to a server.</summary>
public class MockAccountService : IAccountService
{
    public event EventHandler? PlayerIdChanged;

    public SessionToken? SessionToken { get; set; }

    public Guid? PlayerId => SessionToken?.PlayerId;

    /// <summary>A text that is no token throws, and leaves the held one in place.</summary>
    public void SetSessionToken(string rawToken) => SessionToken = new SessionToken(rawToken);

    public IPromise<ISessionToken?> GetSessionTokenDeferred() => Promise<ISessionToken?>.FromValue(SessionToken);

    public IPromise<ISessionToken> AuthenticateDeferred() => throw new NotSupportedException();

    public IPromise<ISessionToken> RenewAuthenticationDeferred() => throw new NotSupportedException();

    public IPromise<IList<AccountInfo>> GetAssociatedAccountsDeferred() => throw new NotSupportedException();

    public IPromise AssociateAccountDeferred(AccountAccessInfo options) => throw new NotSupportedException();

    public IPromise<Guid?> GetPlayerId(AccountAccessInfo accountAccessInfo) => throw new NotSupportedException();

    public IPromise<IDictionary<Guid, AccountMetadata>> FindAssociatedPlayers(FindAssociatedPlayersRequest request) =>
        throw new NotSupportedException();

    public IPromise SwitchAccountDeferred(AccountAccessInfo options) => throw new NotSupportedException();

    protected virtual void OnPlayerIdChanged(EventArgs args) => PlayerIdChanged?.Invoke(this, args);
}
