using Caldrix.Threading.Deferrable;

namespace Caldrix.Rnq.Accounts;

/// <summary>Says who the player is, and links the player to outside accounts.</summary>
public interface IAccountService
{
    event EventHandler? PlayerIdChanged;

    /// <summary>Null while there is no session token.</summary>
    Guid? PlayerId { get; }

    /// <summary><see cref="MockAccountService"/> gives null until it has been handed a token.</summary>
    IPromise<ISessionToken?> GetSessionTokenDeferred();

    IPromise<IList<AccountInfo>> GetAssociatedAccountsDeferred();

    IPromise AssociateAccountDeferred(AccountAccessInfo options);

    /// <summary>The player who owns an outside account; null if nobody does.</summary>
    IPromise<Guid?> GetPlayerId(AccountAccessInfo accountAccessInfo);

    IPromise<IDictionary<Guid, AccountMetadata>> FindAssociatedPlayers(FindAssociatedPlayersRequest request);

    /// <summary>Makes this device that of the player who owns an outside account.</summary>
    IPromise SwitchAccountDeferred(AccountAccessInfo options);
}
