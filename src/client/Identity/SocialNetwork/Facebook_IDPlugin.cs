/*
 * Connects the social network's SDK to the identity plugins. Initialize starts the SDK and raises
 * OnFacebookInitialized when it is ready, while InitFacebookRecovery separately builds the routine
 * that recovers a profile with the signed-in user's id and token.
 */
using Caldrix.Authentication;
using ILogger = Caldrix.Logging.ILogger;

namespace Halvoran.Client;

/// <summary>Starts the social network's SDK after a login, and recovers the profile that its account is linked to.</summary>
public sealed class Facebook_IDPlugin : IDPlugin
{
    private static readonly ILogger Logger = LogManager.GetLogger<Facebook_IDPlugin>();

    public event Action? OnFacebookInitialized;

    public static string GetIDMappedFacebookID() => IDMapPlugin.LinkedAccountId(FacebookManager.Provider);

    /// <summary>
    /// This is no iterator itself, so the guards throw at the call and not when the returned
    /// routine is first advanced.
    /// </summary>
    public static IEnumerator InitFacebookRecovery()
    {
        Guard.State.IsTrue(FacebookManager.IsLoggedIn, "Trying to preform recovery with Facebook, but the client are not logined in");
        Guard.State.IsTrue(SceneTransitionManager.Exists, "Trying to preform recovery with Facebook, but there is no STM!");
        return ProfileRecovery.Recover(new FacebookRecoveryOptions(FacebookManager.Sdk.UserId, FacebookManager.Sdk.AccessToken), () =>
        {
            PreauthenticationUtils.CompletePreauthentication(i_loadExistingAccount: true);
            Logger.Info("Facebook_IDPlugin.FacebookRecovery> Success");
        });
    }

    /// <summary>
    /// As an iterator it does nothing until it is advanced. The SDK then completes within the call,
    /// so OnFacebookInitialized needs its subscribers beforehand.
    /// </summary>
    public IEnumerator Initialize(Component i_host)
    {
        Logger.Info("Facebook_IDPlugin> Initialize");
        FacebookManager.Sdk.Initialize(OnInitializationComplete);
        yield break;
    }

    private void OnInitializationComplete()
    {
        OnFacebookInitialized?.Invoke();
        Logger.Info("Facebook_IDPlugin> Initialization complete");
    }
}
