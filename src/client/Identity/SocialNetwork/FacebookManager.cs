using System.Collections.Immutable;

namespace Halvoran.Client;

/// <summary>Signing in to the social network, which only ever happens at the player's request.</summary>
public static class FacebookManager
{
    public const string Provider = "facebook";

    private static readonly ImmutableArray<FacebookLoginOptions> SelectedLoginOptions =
        [FacebookLoginOptions.Email, FacebookLoginOptions.PublicProfile, FacebookLoginOptions.Publish, FacebookLoginOptions.UserFriends];

    /// <summary>The network's SDK starts signed out with every launch, as it does in a process of its own.</summary>
    private static LaunchState s_launch = new();

    static FacebookManager() => GameEngine.Ended += () => s_launch = new();

    public static event Action? OnLoginSuccess { add => s_launch.OnLoginSuccess += value; remove => s_launch.OnLoginSuccess -= value; }

    public static event Action? OnLoginFailure { add => s_launch.OnLoginFailure += value; remove => s_launch.OnLoginFailure -= value; }

    public static SimulatedSocialNetwork Sdk => s_launch.Sdk;

    /// <summary>Switched on by the remote settings.</summary>
    public static bool IsEnabled { get => s_launch.IsEnabled; set => s_launch.IsEnabled = value; }

    public static bool IsLoggedIn => Sdk.IsLoggedIn;

    public static void LoginToFacebook() => Sdk.LogIn(FacebookWrapper.GetLoginOptionsString(SelectedLoginOptions), LoginCallback);

    public static void LoginCallback() => (IsLoggedIn ? s_launch.OnLoginSuccess : s_launch.OnLoginFailure)?.Invoke();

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

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public readonly SimulatedSocialNetwork Sdk = new();

        public Action? OnLoginSuccess;

        public Action? OnLoginFailure;

        public bool IsEnabled;
    }
}
