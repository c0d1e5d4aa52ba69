using System.Text.RegularExpressions;
using Caldrix.Halvoran.GameShared.Soap;
using CreationFault = Caldrix.Halvoran.GameShared.Soap.ZQIDAccountCreation_ReplyUnpacker.FaultCodes;

namespace Halvoran.Client;

/// <summary>The publisher-account panel: signing in, creating an account, linking it or taking over its profile, and its rewards.</summary>
public sealed partial class ZQPlayUI : Component
{
    public const string AssetID = "ZQPlayPanel";

    /// <summary>
    /// How long a sign-in or a new account may take before the player is told that he waits in line: an answer comes within a moment
    /// unless the server is busy with others, and then it serves him once his turn comes, within the request's patience.
    /// </summary>
    private const float c_inLineAfterSec = 2;

    private const string kValidEmailPattern =
        """^(?!\.)("([^"\r\\]|\\["\r\\])*"|([-a-z0-9!#$%&'*+/=?^_`{|}~]|(?<!\.)\.)*)(?<!\.)@[a-z0-9][\w\.-]*[a-z0-9]\.[a-z][a-z\.]*[a-z]$""";

    [Authored] private ZqPlayRewardsUI rewardsPanel = null!;
    [Authored] private ZQPlaySignInUI signInPanel = null!;
    [Authored] private ZQPlayCreateAccountUI createAccountPanel = null!;
    [Authored] private GenericConfirmationUI confirmationPanel = null!;
    [Authored] private Label m_error = null!;

    private (string UserName, string Password, bool OptIn)? m_cachedAccount;
    private Action? m_onConfirmed;

    /// <summary>Raised when the account's rewards have been fetched after a sign-in.</summary>
    public event Action? ZQPlayLoginComplete;

    /// <summary>When someone listens, closing the panel is left to them.</summary>
    public event Action? CloseEvent;

    private static bool IsInHideout => GameSettings.IsMode(eGameMode.GameModeBuilder);

    private static PersistenceModel Session => SceneTransitionManager.Instance.Persistence;

    public static bool IsValidEmail(string i_text) => ValidEmail().IsMatch(i_text);

    public void SetRefreshAuthToken() => signInPanel.HideCreateButton();

    /// <summary>What was typed to sign in is what the new account is most likely made of.</summary>
    public void OnCreateAccountClicked()
    {
        createAccountPanel.Typed = signInPanel.Typed;
        ShowPage(createAccountPanel);
    }

    public void ShowSignIn()
    {
        if (createAccountPanel.SceneObject.Active)
        {
            signInPanel.Typed = createAccountPanel.Typed;
        }

        ShowPage(signInPanel);
    }

    public void OnHelp() => UIUtils.OpenAddress(Localization.Get("ZQ_HELP_URL"));

    public void OnResetPassword() => UIUtils.OpenAddress($"{LaunchSettings.Current.Analytics.LiveAccountHost}/#/resetpw");

    public void Close() => (CloseEvent ?? (() => UISceneAssetManager.Instance?.RemoveAsset(AssetID)))();

    public void OnSignInCancelled()
    {
        ZQIDManager.ResetCredentials();
        if (IsInHideout)
        {
            ShowPage(rewardsPanel);
        }
        else
        {
            Close();
        }
    }

    protected override void OnCreate()
    {
        signInPanel.SignIn += SignIn;
        createAccountPanel.CreateAccount += CreateAccount;
        confirmationPanel.Confirm += () => m_onConfirmed?.Invoke();
        confirmationPanel.Cancel += ShowSignIn;
        Session.AddSceneZQIDAccountCreateCompleteHandler(OnZQIDAccountCreationComplete);
        Session.AddSceneGetZUMRewardsHandler(OnRewardsFetched);
    }

    // An owner may keep the panel and show it again: each showing starts with empty fields, whatever was typed before a cancel.
    protected override void OnEnable()
    {
        ClearStatus();
        signInPanel.Typed = ("", "");
        ShowPage(IsInHideout ? rewardsPanel : signInPanel);
    }

    protected override void OnDestroy()
    {
        if (SceneTransitionManager.Exists)
        {
            Session.RemoveSceneZQIDAccountCreateCompleteHandler(OnZQIDAccountCreationComplete);
            Session.RemoveSceneGetZUMRewardsHandler(OnRewardsFetched);
        }
    }

    [GeneratedRegex(kValidEmailPattern, RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex ValidEmail();

    private static string? FindOmission(string i_userName, string i_password) =>
        i_userName.Length == 0 ? "ZQID_FAILED_CREATE_NO_EMAIL" : i_password.Length == 0 ? "ZQID_FAILED_CREATE_NO_PASSWORD" : null;

    private static void TakeOverProfile() =>
        ZQIDManager.OverwriteProfileGuidAndContinue?.Invoke(ZQIDManager.PreTutorialRecoverComplete ?? ProfileRecovery.Relaunch);

    /// <summary>With no page, only the status line shows.</summary>
    private void ShowPage(Component? i_page)
    {
        foreach (var page in new Component[] { rewardsPanel, signInPanel, createAccountPanel, confirmationPanel })
        {
            page.SceneObject.Active = page == i_page;
        }
    }

    private void SetStatusMessage(string i_key, bool i_fadeOut)
    {
        var fade = m_error.Require<AlphaTween>();
        fade.Rewind();
        fade.Enabled = i_fadeOut;
        m_error.Text = Localization.Get(i_key);
    }

    private void ClearStatus() => SetStatusMessage("", i_fadeOut: false);

    private void ShowProgress(string i_key)
    {
        ShowPage(null);
        SetStatusMessage(i_key, i_fadeOut: false);
    }

    /// <summary>Shows the progress, and once the answer has taken a while, that the player is in line for it and for about how long.</summary>
    private void ShowAwaiting(string i_key)
    {
        ShowProgress(i_key);
        StopRoutines(nameof(TellInLine));
        StartRoutine(TellInLine(i_key));
    }

    private IEnumerator TellInLine(string i_key)
    {
        yield return Wait.Seconds(c_inLineAfterSec);
        if (m_error.Text == Localization.Get(i_key) && !signInPanel.SceneObject.Active && !createAccountPanel.SceneObject.Active)
        {
            SetStatusMessage("ZQID_ALERT_IN_LINE", i_fadeOut: false);
        }
    }

    private void ShowFailure(string i_key, Component i_page)
    {
        SetStatusMessage(i_key, i_fadeOut: true);
        ShowPage(i_page);
    }

    private void Ask(string i_questionKey, string i_progressKey, Action i_onConfirmed)
    {
        ClearStatus();
        confirmationPanel.SetMessage(Localization.Format(i_questionKey, ZQIDManager.ZqidUserName));
        m_onConfirmed = (() => ShowProgress(i_progressKey)) + i_onConfirmed;
        ShowPage(confirmationPanel);
    }

    private void SignIn(string i_userName, string i_password)
    {
        if (FindOmission(i_userName, i_password) is { } omission)
        {
            ShowFailure(omission, signInPanel);
            return;
        }

        ShowAwaiting("ZQID_ALERT_SIGNING_IN");
        ZQIDManager.LoginToZQID(OnSignInResult, i_userName, i_password);
    }

    private void OnSignInResult(LoginResult i_result)
    {
        if (!this.IsAlive())
        {
            return;
        }

        StopRoutines(nameof(TellInLine));
        switch (i_result)
        {
            case LoginResult.Success:
                FetchRewards();
                break;
            case LoginResult.NotLinked:
                Ask("ZQID_ALERT_CONFIRM", "ZQID_ALERT_LINKING_ACCOUNT", () => ZQIDManager.LinkAccount?.Invoke(OnLinkComplete));
                break;
            case LoginResult.DifferentProfile when ZQIDManager.PreTutorialRecoverComplete is not null:
                // A first launch that looks for its hideout has none of its own to lose, so there is nothing to ask.
                ShowProgress("ZQID_ALERT_SIGNING_IN");
                TakeOverProfile();
                break;
            case LoginResult.DifferentProfile:
                Ask("ZQID_ALERT_DIFFERENT_PROFILE", "ZQID_ALERT_SIGNING_IN", TakeOverProfile);
                break;
            default:
                ShowFailure(FailureKey(i_result), signInPanel);
                break;
        }

        static string FailureKey(LoginResult result) => result switch
        {
            LoginResult.BadPassword => "ZQID_FAILED_WRONG_PASSWORD",
            LoginResult.NonexistantProfile => "ZQID_FAILED_ACCOUNT_NONEXISTANT",
            LoginResult.AlreadyLinkedProfile => "ZQID_FAILED_ACCOUNT_ALREADY_LINKED",
            _ => "ZQID_FAILED",
        };
    }

    private void OnLinkComplete(bool i_success, int i_statusCode)
    {
        if (i_success)
        {
            FetchRewards();
            AnalyticEventUtils.ZQAccountLink();
        }
        else
        {
            ShowFailure("ZQID_FAILED_LINK_ACCOUNT", signInPanel);
        }
    }

    private void FetchRewards()
    {
        ClearStatus();
        Session.GetZUMRewards();
    }

    private void OnRewardsFetched(GetZUMRewards_Reply? i_reply)
    {
        ZQPlayLoginComplete?.Invoke();
        ShowPage(rewardsPanel);
    }

    private void CreateAccount(string i_userName, string i_password, string i_passwordConfirm, bool i_optIn)
    {
        var problem = FindOmission(i_userName, i_password)
            ?? (i_password != i_passwordConfirm ? "ZQID_FAILED_CREATE_PASSWORD_MISMATCH" : null)
            ?? (IsValidEmail(i_userName) ? null : "ZQID_FAILED_CREATE_MALFORMED");
        if (problem is not null)
        {
            ShowFailure(problem, createAccountPanel);
            return;
        }

        ShowAwaiting("ZQID_ALERT_CREATING_ACCOUNT");
        m_cachedAccount = (i_userName, i_password, i_optIn);
        Session.ZQIDAccountCreate(i_userName, i_password);
    }

    private void OnZQIDAccountCreationComplete(ZQIDAccountCreation_ReplyUnpacker i_reply)
    {
        StopRoutines(nameof(TellInLine));
        if (i_reply.FaultCode != CreationFault.None)
        {
            ShowFailure(FailureKey(i_reply.FaultCode), createAccountPanel);
            return;
        }

        SetStatusMessage("ZQID_ALERT_SUCCESS", i_fadeOut: true);
        AnalyticEventUtils.ZQRegistration();
        if (m_cachedAccount is not var (userName, password, optIn))
        {
            ShowSignIn();
            return;
        }

        SignIn(userName, password);
        if (optIn)
        {
            Session.ZQIDAccountOptIn(userName, password);
        }

        static string FailureKey(CreationFault fault) => fault switch
        {
            CreationFault.AlreadyExists => "ZQID_FAILED_CREATE_EXISTS",
            CreationFault.Malformed => "ZQID_FAILED_CREATE_MALFORMED",
            CreationFault.Unknown => "ZQID_FAILED_CREATE",
            _ => "",
        };
    }
}
