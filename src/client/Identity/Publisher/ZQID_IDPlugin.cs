using Caldrix.Authentication;
using Caldrix.Halvoran.GameShared.Soap;
using FaultCodes = Caldrix.Halvoran.GameShared.Soap.ZQIDAuthenticateViaCredentials_ReplyUnpacker.FaultCodes;
using ILogger = Caldrix.Logging.ILogger;

namespace Halvoran.Client;

/// <summary>Signs in to a publisher account, and links it to the profile or finds that another profile has it.</summary>
public sealed class ZQID_IDPlugin : IDPlugin
{
    /// <summary>
    /// How long a sign-in or a new account waits for its answer: a busy server keeps the password's hash in line until its network's
    /// turn comes, for up to 27 s, and then answers.
    /// </summary>
    internal const float c_timeoutSec = 30;

    private static readonly ILogger Logger = LogManager.GetLogger<ZQID_IDPlugin>();

    // The last account signed in to. It is stored only once it belongs to the current profile.
    private string m_tempAccountID = "";
    private string m_tempAccountToken = "";

    private static Component Host => SceneTransitionManager.Instance;

    public static string GetIDMappedZQID() => IDMapPlugin.LinkedAccountId("zqid");

    public IEnumerator Initialize(Component i_host)
    {
        Logger.Info("ZQID_IDPlugin> Initialize");
        AttachHooks();
        yield break;
    }

    public void AttachHooks()
    {
        ZQIDManager.LoginRequest = (callback, userName, password) => Host.StartRoutine(PerformLogin(callback, userName, password));
        ZQIDManager.LinkAccount = callback => Host.StartRoutine(LinkAccountAsync(callback));
        ZQIDManager.OverwriteProfileGuidAndContinue = RecoverZQID;
    }

    private static LoginResult ResultOf(FaultCodes i_fault) => i_fault switch
    {
        FaultCodes.NoAccountFound => LoginResult.NonexistantProfile,
        FaultCodes.BadPassword => LoginResult.BadPassword,
        _ => LoginResult.Failure,
    };

    private IEnumerator PerformLogin(Action<LoginResult> resultCallback, string username, string password)
    {
        Logger.Info("ZQID_IDPlugin> Perform Login");
        ZQIDManager.ZqidUserName = username;
        var call = new ZQIDAuthenticateViaCredentials_CallPacker
        {
            Identity = username,
            Secret = password,
            Product = ZQIDManager.Setting(AnalyticConfigKey.AC_ZQPLAY_AUTH_SERVICE_PRODUCT),
            Realm = ZQIDManager.Setting(AnalyticConfigKey.AC_ZQPLAY_REALM),
        };

        Logger.Info("ZQID_IDPlugin> Making SOAP request...");
        var request = new WWWRequest(c_timeoutSec);
        SendSignIn(
            request, ZQIDManager.Setting(AnalyticConfigKey.AC_ZQPLAY_AUTHENTICATE_ENDPOINT), call, response =>
                OnSignInReply(response, resultCallback));
        yield return request.WaitForAnswer();
    }

    /// <summary>Signs in as this device: shows the account's device cookie, and keeps the one that a successful sign-in gives.</summary>
    internal static void SendSignIn(
        WWWRequest i_request, string i_url, ZQIDAuthenticateViaCredentials_CallPacker i_call, WWWResponseHandler i_handler) =>
        PublisherDeviceCookie.SignIn(i_request, i_url, i_call, i_call.Identity ?? "", i_handler);

    internal void OnSignInReply(WWWResponse i_response, Action<LoginResult> i_callback)
    {
        if (!string.IsNullOrEmpty(i_response.error_string))
        {
            Logger.Info("Error: {0}", i_response.error_string);
            i_callback(LoginResult.Failure);
            return;
        }

        var reply = new ZQIDAuthenticateViaCredentials_ReplyUnpacker(i_response.body);
        if (reply.FaultString.Length > 0)
        {
            Logger.Info("Error: {0} - {1}", reply.FaultCode, reply.FaultString);
            i_callback(ResultOf(reply.FaultCode));
            return;
        }

        if (reply.AccountID.Length == 0 || reply.AuthToken.Length == 0)
        {
            i_callback(LoginResult.Failure);
            ZQIDManager.MissingAccountInfo();
            return;
        }

        (m_tempAccountID, m_tempAccountToken) = (reply.AccountID, reply.AuthToken);
        AdoptAccount(i_callback);
    }

    private void AdoptAccount(Action<LoginResult> i_callback)
    {
        if (GetIDMappedZQID() == m_tempAccountID)
        {
            Logger.Info("ZQID_IDPlugin> Linked account matches!");
            StoreAccount();
            i_callback(LoginResult.Success);
            return;
        }

        Host.StartRoutine(LinkAccountAsync((linked, status) => i_callback(
            linked ? LoginResult.Success : status == IDMapPlugin.kConflictStatus ? LoginResult.DifferentProfile : LoginResult.Failure)));
    }

    private IEnumerator LinkAccountAsync(LinkAccountComplete i_callback)
    {
        Logger.Info("ZQID_IDPlugin> Performing Link Account...");
        yield return IDMapPlugin.SendIDMapRequest(IDMap.AssociateZQID(m_tempAccountID, m_tempAccountToken), (success, response) =>
        {
            Logger.Info("ZQID_IDPlugin> LinkAccount Result: {0}", success);
            if (success)
            {
                StoreAccount();
            }

            i_callback(success, response.status_code);
        });
    }

    private void RecoverZQID(Action i_onRecovered)
    {
        Logger.Info("ZQID_IDPlugin> RecoverZQID");
        Host.StartRoutine(ProfileRecovery.Recover(
            new ZQIDRecoveryOptions(m_tempAccountID, m_tempAccountToken), StoreAccount + i_onRecovered));
    }

    private void StoreAccount() => ZQIDManager.CompleteLogin(m_tempAccountID, m_tempAccountToken);
}
