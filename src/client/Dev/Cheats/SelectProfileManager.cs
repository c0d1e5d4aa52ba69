/*
 * Moves the current profile as JSON between the game server and a text box. Reading and writing
 * both go through Call, which raises the overlay, checks the session's type, authenticates, and
 * only then builds and sends the command. A failure at one of these steps reaches the caller's
 * callback as a null reply. The callbacks lower the overlay, so a new user of Call must do that
 * too. A successful write ends in RelaunchGame, which drops the session and returns to the main
 * menu.
 */
using Caldrix.Halvoran.GameShared.Subprocess.CloneProfileUtils;

namespace Halvoran.Client.Dev;

/// <summary>Copies whole profiles, as JSON, between the game server, a text box and the developers' file store.</summary>
public sealed partial class SelectProfileManager : Component
{
    [Authored] private TextInput m_jsonBox = null!;
    [Authored] private SceneObject m_operationOverlay = null!;
    [Authored] private SceneObject[] m_editorOnlyOptions = [];

    public void PutCurrentProfileInJsonBox() => GetCurrentProfileData(_ => SetOperationStatus(false));

    /// <summary>
    /// A null reply and a reply without success are treated alike: the overlay goes, an error is
    /// logged and the session stays as it was.
    /// </summary>
    public void AmendProfileFromJsonBox() => Call<SetProfileDataFromJson_Call, SetProfileDataFromJson_Reply>(
        () => new SetProfileDataFromJson_Call { profile_guid = AuthenticationManager.ProfileGuid, data = m_jsonBox.Text },
        reply =>
        {
            SetOperationStatus(false);
            if (reply is { success: true })
            {
                RelaunchGame();
            }
            else
            {
                EngineLog.Error("Didn't successfully create new profile");
            }
        });

    /// <summary>Forgets who this device is, so that the box becomes the profile of a new player.</summary>
    public void CreateProfileFromJsonBox()
    {
        // Both identities go before the call, because Call reads ProfileGuid only once the
        // authentication has run.
        LegacyAuthenticationManager.SetProfileGuid(null);
        AuthenticationManager.ClearAccounts();
        AmendProfileFromJsonBox();
    }

    public void RelaunchGame()
    {
        SceneTransitionManager.Session?.Disconnect();
        SceneTransitionManager.Instance.GoToMainMenu();
    }

    /// <summary>
    /// The &amp;= can only switch an option off, so one that is authored inactive stays inactive in
    /// the editor too.
    /// </summary>
    protected override void OnCreate() => Array.ForEach(m_editorOnlyOptions, option => option.Active &= App.IsEditor);

    private static void InitializeCommunication(Action<bool> i_callback)
    {
        if (!LegacyAuthenticationManager.IsLegacySystemEnabled)
        {
            AuthenticationManager.Required.StartRoutine(AuthenticationManager.Required.Preauthenticate(i_callback));
            return;
        }

        LegacyAuthenticationManager.Login(
            (_, ticket, _) =>
            {
                // The ticket is set before the callback, which sends the request straight away.
                WWWRequest.SkelnTicket = ticket;
                i_callback(true);
            },
            (_, _) => i_callback(false));
    }

    private void SetOperationStatus(bool i_busy) => m_operationOverlay.OrNull()?.Active = i_busy;

    /// <summary>
    /// A null reply becomes an empty text, so a failed fetch clears the box, and the callback still
    /// runs to lower the overlay.
    /// </summary>
    private void GetCurrentProfileData(Action<string> i_callback) => Call<GetJsonFromProfileGuid_Call, GetJsonFromProfileGuid_Reply>(
        () => new GetJsonFromProfileGuid_Call { profile_guid = AuthenticationManager.ProfileGuid },
        reply => i_callback(m_jsonBox.Text = reply?.data ?? ""));

    /// <summary>
    /// The call is made only after the authentication, which may change whose profile it names. A failure gives no reply.
    /// </summary>
    private void Call<TCall, TReply>(Func<TCall> i_call, Action<TReply?> i_callback)
        where TCall : Command
        where TReply : class, Avro.Specific.ISpecificRecord, new()
    {
        SetOperationStatus(true);
        if (SceneTransitionManager.Session is not ClientServerPersistenceModel session)
        {
            EngineLog.Error("Couldn't find Client Server Persistence Model");
            i_callback(null);
            return;
        }

        InitializeCommunication(isKnown =>
        {
            if (isKnown)
            {
                // The command is built here and not earlier, so that it picks up the ProfileGuid
                // that the authentication leaves behind.
                session.MakePooledOquilPackerRequest(SkelnConstants.BASE_URL, SkelnConstants.QXSERVER_SERVICE, i_call(), OnResult);
            }
            else
            {
                i_callback(null);
            }
        });

        void OnResult(WWWResponse response)
        {
            if (response.HasError)
            {
                EngineLog.Error("Failed to get current profile data.");
            }

            i_callback(response.HasError ? null : response.Unpack<TReply>());
        }
    }
}
