using Caldrix.Authentication;

namespace Halvoran.Client;

/// <summary>Moves this device over to the profile that an outside account is linked to.</summary>
public static class ProfileRecovery
{
    /// <summary>Calls back only on success; the authentication manager reports a failure itself.</summary>
    public static IEnumerator Recover(BaseRecoveryOptions i_options, Action i_onRecovered)
    {
        var recovered = false;
        AuthenticationManager.OnProfileConverted += OnConverted;
        yield return AuthenticationManager.RecoverProfile(i_options);
        AuthenticationManager.OnProfileConverted -= OnConverted;
        if (recovered)
        {
            i_onRecovered();
        }

        void OnConverted(object? sender, EventArgs arguments) => recovered = true;
    }

    /// <summary>Logs in again, which loads whichever profile the device now belongs to.</summary>
    public static void Relaunch()
    {
        SceneTransitionManager.Instance.Persistence.Disconnect();
        SceneTransitionManager.Instance.LaunchGame();
    }
}
