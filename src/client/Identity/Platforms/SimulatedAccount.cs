using Caldrix.Halvoran.GameShared.Auth;
using Caldrix.NativePopup;

namespace Halvoran.Client;

/// <summary>An outside account that exists only in this data folder. Its secret is made when the player first agrees to sign in.</summary>
public sealed class SimulatedAccount(string i_provider)
{
    private readonly string m_secretKey = $"simulated_{i_provider}_secret";
    private readonly string m_signedInKey = $"simulated_{i_provider}_signed_in";

    /// <summary>The flag lives in the plain preferences and the secret apart from them: without its secret the account is signed out.</summary>
    public bool IsSignedIn => Secret is not null;

    /// <summary>What proves the account to the servers; null while signed out.</summary>
    public string? Secret => Preferences.Has(m_signedInKey) && Preferences.Protected.GetString(m_secretKey) is { Length: > 0 } secret
        ? secret
        : null;

    public string UserId => Secret is { } secret ? SimulatedIdentity.UserIdOf(secret) : "";

    public static void ShowNotice(string i_textKey) =>
        NativeAlert.ShowSimpleAlert(Localization.Get("SIMULATED_SERVICE_TITLE"), Localization.Get(i_textKey), Localization.Get("OK"));

    public void SignIn(Action<bool> i_callback)
    {
        if (IsSignedIn)
        {
            i_callback(true);
            return;
        }

        NativeAlert.Ask(
            Localization.Get("SIMULATED_SERVICE_TITLE"),
            Localization.Get("SIMULATED_SIGN_IN_TEXT"),
            Localization.Get("SIMULATED_SIGN_IN_YES"),
            Localization.Get("SIMULATED_SIGN_IN_NO"),
            agreed =>
            {
                if (agreed)
                {
                    Preferences.Protected.SetString(
                        m_secretKey, Preferences.Protected.GetString(m_secretKey, SimulatedIdentity.NewSecret()));
                    Preferences.SetInt(m_signedInKey, 1);
                }

                i_callback(agreed);
            });
    }

    public void SignOut() => Preferences.Delete(m_signedInKey);
}
