using Caldrix.Halvoran.GameShared.Auth;
using Caldrix.NativePopup;
using Caldrix.NativePopup.Android;
using static Halvoran.Client.LocalizedErrorTypeMap;

namespace Halvoran.Client;

/// <summary>
/// Tells the player, in the label of its own object, why the session has ended, and, when he has tried again from here and come back
/// without signing in, that the tries failed.
/// </summary>
public sealed class DisconnectReasonLabel : Component
{
    private static LaunchState s_launch = new();

    static DisconnectReasonLabel() => GameEngine.Ended += () => s_launch = new();

    [Authored] private LocalizedLabel? HeaderLabelLocalizeScript { get; set; }

    /// <summary>The notice's picture, which is of a lost line unless the player was only away.</summary>
    [Authored] private Sprite? Icon { get; set; }

    [Authored] private string m_awayIcon = "";

    /// <summary>Where a newer version of the game is to be had.</summary>
    [Authored] private string m_storeAddress = "https://halvoran.example/download";

    protected override void OnCreate()
    {
        if (!SceneTransitionManager.Exists || Get<Label>() is not { } label)
        {
            return;
        }

        var reason = GetExceptionReason(out var type);
        if (type is ErrorType.Unknown or ErrorType.SomethingWentWrong && Preferences.Has("devmode"))
        {
            type = ErrorType.DevModeShowActualError;
        }

        (var titleKey, label.Text) = Describe(type, reason);
        // A raid under way and repairs are the city's own answers: only a try that heard nothing is told as one.
        if (s_launch.FailedTries > 0
            && type is not (ErrorType.IdleTimeoutImmediateRestart or ErrorType.UnderAttack or ErrorType.ServerMaintenance))
        {
            label.Text += " " + UIUtils.Counted("DISCO_TRIES_FAILED", s_launch.FailedTries, UIUtils.Digits(s_launch.FailedTries));
        }

        if (titleKey is not null)
        {
            HeaderLabelLocalizeScript?.Key = titleKey;
        }

        if (type is ErrorType.TimeOut or ErrorType.IdleTimeoutImmediateRestart && m_awayIcon.Length > 0)
        {
            Icon?.Name = m_awayIcon;
        }

        if (type == ErrorType.IdleTimeoutImmediateRestart)
        {
            SceneTransitionManager.GoToPrePatchScene();
        }
    }

    /// <summary>Notes a try from here; one that signs in is not counted.</summary>
    public void NoteTry()
    {
        s_launch.FailedTries++;
        PersistenceModel.AddSingletonLoginHandler(ForgetTries);
    }

    private static void ForgetTries(string? i_error, ClientPlayerProfile i_profile)
    {
        s_launch.FailedTries = 0;
        PersistenceModel.RemoveSingletonLoginHandler(ForgetTries);
    }

    protected override void OnPauseChanged(bool paused)
    {
        if (!paused)
        {
            SceneTransitionManager.GoToPrePatchScene();
        }
    }

    private static (string? TitleKey, string Text) Describe(ErrorType i_type, string i_reason) => i_type switch
    {
        ErrorType.NoNetwork => ("DISCO_NO_NETWORK_TITLE", Localization.Get("DISCO_NO_NETWORK_DESC")),
        ErrorType.TimeOut or ErrorType.IdleTimeoutImmediateRestart => ("TIMEOUT_TITLE", Localization.Get("TIMEOUT_DESC")),
        ErrorType.OtherDeviceLogin => ("DISCO_OTHER_DEVICE_LOGIN_TITLE", Localization.Get("DISCO_OTHER_DEVICE_LOGIN")),
        ErrorType.UnderAttack when SceneTransitionManager.Session is { } session =>
            ("DISCO_UNDERATTACK_TITLE", Localization.Format("DISCO_UNDERATTACK", UIUtils.GetTimeString(session.PlayerProfile.max_wait))),
        ErrorType.ServerMaintenance => ("DISCO_MAINTENANCE", i_reason),
        ErrorType.Unknown or ErrorType.SomethingWentWrong => ("DISCO_CONNECTIONERROR", Localization.Get("DISCO_CONNECTIONERROR_DESC")),
        _ => (null, i_reason),
    };

    private string GetExceptionReason(out ErrorType o_type)
    {
        var reason = SceneTransitionManager.Instance.DisconnectReason;
        var code = SceneTransitionManager.Instance.DisconnectException;
        if (!App.IsNetworkReachable)
        {
            o_type = ErrorType.NoNetwork;
            return reason;
        }

        switch (code)
        {
            case DisconnectCodes.OutOfDate:
                o_type = ErrorType.Unknown;
                var advice = Localization.Get("DISCO_OUTDATED_APP_DESC");
                NativeAlert.ShowAlertWithCallback(
                    Localization.Get("DISCO_OUTDATED_APP_TITLE"), advice, Localization.Get("DISCO_OUTDATED_APP_ACTION"), OpenAppStoreURL);
                return advice;
            case DisconnectCodes.Maintenance:
                o_type = ErrorType.ServerMaintenance;
                return reason;
            default:
                o_type = CheckErrorForType(reason);
                return Localization.Format(
                    code == AuthExceptions.ANONYMOUS_AUTH_REQUEST_FAILED ? "DISCO_AUTH_ERROR" : "DISCO_NETWORK_LOST", reason);
        }
    }

    /// <summary>Every later one-button popup would run it too, so it takes itself off first.</summary>
    private void OpenAppStoreURL()
    {
        AndroidNativePopupProvider.CallbackHandler?.CallBack -= OpenAppStoreURL;
        UIUtils.OpenAddress(m_storeAddress);
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public int FailedTries;
    }
}
