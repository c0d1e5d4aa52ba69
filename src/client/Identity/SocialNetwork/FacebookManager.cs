namespace Halvoran.Client;

/// <summary>Signing in to the social network, which only ever happens at the player's request.</summary>
public static class FacebookManager
{
    public const string Provider = "facebook";

    private static readonly FacebookLoginOptions[] SelectedLoginOptions =
        [FacebookLoginOptions.Email, FacebookLoginOptions.PublicProfile, FacebookLoginOptions.Publish, FacebookLoginOptions.UserFriends];

    /// <summary>The network's SDK starts signed out with every launch, as it does in a process of its own.</summary>
    static FacebookManager() => GameEngine.Ended += () => (OnLoginSuccess, OnLoginFailure, Sdk, IsEnabled) = (null, null, new(), false);

    public static event Action? OnLoginSuccess;

    public static event Action? OnLoginFailure;

    public static SimulatedSocialNetwork Sdk { get; private set; } = new();

    /// <summary>Switched on by the remote settings.</summary>
    public static bool IsEnabled { get; set; }

    public static bool IsLoggedIn => Sdk.IsLoggedIn;

    public static void LoginToFacebook() => Sdk.LogIn(FacebookWrapper.GetLoginOptionsString(SelectedLoginOptions), LoginCallback);

    public static void LoginCallback() => (IsLoggedIn ? OnLoginSuccess : OnLoginFailure)?.Invoke();

    /// <summary>While signed out this only starts the sign-in.</summary>
    public static void InviteToFacebook()
    {
        if (IsLoggedIn)
        {
            Sdk.AppRequest(Localization.Get("FACEBOOK_INVITE_MESSAGE"));
        }
        else
        {
            LoginToFacebook();
        }
    }
}
