using Caldrix.Halvoran.GameShared.Auth;
using Halvoran.Platform.Vendors;
using Newtonsoft.Json;

namespace Halvoran.Client;

/// <summary>Stands in for a social network's SDK. The player's friends are some of the computer players.</summary>
public sealed class SimulatedSocialNetwork
{
    public const string FriendsQuery = "me/friends";

    private readonly SimulatedAccount m_account = new(FacebookManager.Provider);

    public VendorJournal Journal { get; } = new();

    public bool IsLoggedIn => m_account.IsSignedIn;

    public string UserId => m_account.UserId;

    public string AccessToken => m_account.Secret ?? "";

    public void Initialize(Action i_onComplete) => i_onComplete();

    public void LogIn(string i_permissions, Action i_onComplete)
    {
        Journal.Record("login", i_permissions);
        m_account.SignIn(_ => i_onComplete());
    }

    public void LogOut() => m_account.SignOut();

    /// <summary>
    /// Answers with the friends alone, or any other query with the player's id and friends, as JSON; with null while signed out.
    /// </summary>
    public void Query(string i_query, Action<string?> i_callback)
    {
        Journal.Record("query", i_query);
        var friends = SimulatedIdentity.FriendIds.Select(id => new { id, first_name = id });
        object reply = i_query == FriendsQuery ? new { data = friends } : new { id = UserId, friends = new { data = friends } };
        i_callback(IsLoggedIn ? JsonConvert.SerializeObject(reply) : null);
    }

    public void PostScore(long i_score) => Journal.Record("score", i_score);

    public void AppRequest(string i_message)
    {
        Journal.Record("app_request", i_message);
        SimulatedAccount.ShowNotice("SIMULATED_SERVICE_NO_INVITE");
    }
}
