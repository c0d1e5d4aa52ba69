/*
 * Searches for a returning player's hideout through an anonymous profile, Facebook, a platform
 * account or ZQPlay. Each search takes a callback, which may be called before the method returns
 * or many frames later. The flag it hears has the same meaning as the argument of
 * CompletePreauthentication, which acts on the result. The searches keep no state here, but two of
 * them hook handlers to outside events and must unhook them before they report.
 */
namespace Halvoran.Client;

/// <param name="i_found">Whether an existing hideout will be loaded.</param>
public delegate void PreauthenticationCompleteEvent(bool i_found);

/// <summary>The ways of finding a returning player's hideout before the first login, one for each kind of account.</summary>
public static class PreauthenticationUtils
{
    private static readonly ILogger Logger = LogManager.GetLogger<AuthenticationManager>();

    /// <summary>Goes into the game with the profile found, or else deletes the device's key, so that the login makes a new one.</summary>
    public static void CompletePreauthentication(bool i_loadExistingAccount)
    {
        // An answer that comes when the scene manager is gone is dropped, and the stored accounts
        // stay as they are.
        if (!SceneTransitionManager.Exists)
        {
            return;
        }

        if (i_loadExistingAccount)
        {
            TutorialUtils.SkipTutorial();
            ProfileRecovery.Relaunch();
        }
        else
        {
            AuthenticationManager.ClearAccounts();
        }
    }

    public static void AnonymousRecovery(PreauthenticationCompleteEvent i_callback)
    {
        // The question is sent through the client-server session, so with any other persistence
        // model the callback hears false at once, before this method returns.
        if (SceneTransitionManager.Instance.Persistence is not ClientServerPersistenceModel session)
        {
            i_callback(false);
            return;
        }

        Logger.Info("Checking for Pre-existing base created from an Anonymous account");
        session.MakePooledOquilPackerRequest(
            SkelnConstants.BASE_URL,
            SkelnConstants.QXSERVER_SERVICE,
            new HasProfileBeenCreated_Call { profile_guid = AuthenticationManager.ProfileGuid ?? "" },
            response => i_callback(HasAnonymousProfileBeenCreated(response)));
    }

    /// <summary>On success the recovery launches the game itself, and there is no callback.</summary>
    public static void FacebookRecovery(PreauthenticationCompleteEvent i_callback)
    {
        FacebookManager.OnLoginSuccess += OnLoginEnded;
        FacebookManager.OnLoginFailure += OnLoginEnded;
        FacebookManager.Sdk.Initialize(FacebookManager.LoginToFacebook);

        // Both events lead here and the handler leaves both, so one attempt is handled once and a
        // later login does not start another recovery. IsLoggedIn, not the event that fired, tells
        // success from failure.
        void OnLoginEnded()
        {
            FacebookManager.OnLoginSuccess -= OnLoginEnded;
            FacebookManager.OnLoginFailure -= OnLoginEnded;
            if (FacebookManager.IsLoggedIn)
            {
                IDMapPlugin.SendIDMapRequest(IDMap.FacebookIDMapGetProvidedFBID(), OnIDMapRequest);
            }
            else
            {
                i_callback(false);
            }
        }

        void OnIDMapRequest(bool success, WWWResponse response)
        {
            // The status decides, not the success flag. With no service URL configured the status
            // is 0, which ends like a 404: the player is logged out again and the callback hears
            // false.
            if (response.status_code == 200)
            {
                SceneTransitionManager.Instance.StartRoutine(Facebook_IDPlugin.InitFacebookRecovery());
            }
            else
            {
                FacebookManager.Sdk.LogOut();
                i_callback(false);
            }
        }
    }

    /// <summary>Only decides on the switch. The account's plugin carries it out when it meets the conflict after the login.</summary>
    public static void PlatformRecovery(PlatformAccount i_account, PreauthenticationCompleteEvent i_callback)
    {
        SceneTransitionManager.Instance.StartRoutine(FindHideout());

        IEnumerator FindHideout()
        {
            var signedIn = false;
            yield return i_account.SignIn(success => signedIn = success);
            if (signedIn)
            {
                Logger.Info("Checking for Pre-existing base associated with provided {0} ID.", i_account.Name);
                // A linked guid of 36 characters sets OverwritesProfile to true and one of length
                // 0 sets it to false. The callback below passes on that same value.
                yield return i_account.FindLinkedGuid(guid => i_account.OverwritesProfile = guid.Length > 0);
            }

            if (!i_account.OverwritesProfile)
            {
                Logger.Info(signedIn ? "No existing base for {0} found." : "{0} Login failed.", i_account.Name);
            }

            i_callback(i_account.OverwritesProfile);
        }
    }

    public static void ZQPlayRecovery(ZQPlayUI i_ui, PreauthenticationCompleteEvent i_callback)
    {
        // The manager and its ZQID plugin must both exist by now, since a null here throws.
        AuthenticationManager.Instance!.GetAuthenicationPlugin<ZQID_IDPlugin>()!.AttachHooks();
        ZQIDManager.PreTutorialRecoverComplete = () => Finish(true);
        i_ui.CloseEvent += OnCancelled;
        i_ui.SceneObject.Active = true;

        void OnCancelled() => Finish(false);

        // Completion and cancelling both end here. The hooks come off before the callback runs, so
        // one attempt cannot report twice and the next one finds no handler left over.
        void Finish(bool found)
        {
            ZQIDManager.PreTutorialRecoverComplete = null;
            i_ui.CloseEvent -= OnCancelled;
            i_ui.SceneObject.Active = false;
            i_callback(found);
        }
    }

    private static bool HasAnonymousProfileBeenCreated(WWWResponse i_response)
    {
        // Any error text gives false, so the caller hears the same for a failed request as for a
        // profile that does not exist.
        if (!string.IsNullOrEmpty(i_response.error_string))
        {
            Logger.Info("Previous account wasn't found: {0}", i_response.error_string);
            return false;
        }

        var reply = new HasProfileBeenCreated_Reply();
        reply.Deserialize(i_response.body ?? [], false);
        Logger.Info("Previous account {0} found.", reply.created ? "was" : "wasn't");
        return reply.created;
    }
}
