namespace Halvoran.Client;

/// <summary>
/// After each login, signs in to a platform's game service and links its account to the profile. If either already belongs to
/// someone else, the player chooses between switching profiles and playing without the service.
/// </summary>
public abstract class Platform_IDPlugin(PlatformAccount i_account) : IDPlugin
{
    private static readonly ILogger Logger = LogManager.GetLogger<Platform_IDPlugin>();

    public enum ConflictType
    {
        /// <summary>The signed-in account is linked to another profile.</summary>
        IncorrectLinkedAccount,

        /// <summary>The profile is linked to another account.</summary>
        UnlinkedAccount,
    }

    /// <summary>Ends at once: the game's login does not wait for the sign-in.</summary>
    public IEnumerator Initialize(Component i_host)
    {
        i_host.StartRoutine(PerformLogin());
        yield break;
    }

    protected virtual IEnumerator SignIn(Action<bool> i_callback) => i_account.SignIn(i_callback);

    private IEnumerator PerformLogin()
    {
        var signedIn = false;
        yield return SignIn(success => signedIn = success);
        Logger.Info(signedIn ? "{0} login succeeded" : "{0} login failed", i_account.Name);
        if (!signedIn)
        {
            DisableAndResume();
            yield break;
        }

        var linkedId = IDMapPlugin.LinkedAccountId(i_account.Provider);
        if (linkedId.Length == 0)
        {
            yield return LinkUnlessTaken();
        }
        else if (linkedId == i_account.PlayerId)
        {
            Log("ID matches, marking as linked");
            i_account.IsLinked = true;
        }
        else
        {
            yield return WaitForUserToResolveConflict(ConflictType.UnlinkedAccount);
        }
    }

    private IEnumerator LinkUnlessTaken()
    {
        var owner = "";
        yield return i_account.FindLinkedGuid(guid => owner = guid);
        if (owner.Length > 0)
        {
            yield return WaitForUserToResolveConflict(ConflictType.IncorrectLinkedAccount);
            yield break;
        }

        yield return i_account.Associate(linked => i_account.IsLinked = linked);
        if (!i_account.IsLinked)
        {
            DisableAndResume();
        }
    }

    private IEnumerator WaitForUserToResolveConflict(ConflictType i_type)
    {
        Log("There was a conflict. What does the user want to do?");

        // The launcher is no place for a question.
        yield return Wait.While(() => Scenes.ActiveName == SceneTransitionManager.c_launcher);
        if (i_account.OverwritesProfile)
        {
            OverwriteProfileGuidAndContinue();
        }
        else
        {
            OnProfileConflict(i_type);
        }
    }

    private void OnProfileConflict(ConflictType i_type)
    {
        var service = i_account.Name.ToUpperInvariant();
        var canSwitch = i_type == ConflictType.IncorrectLinkedAccount;
        UISceneAssetManager.Instance?.ShowAsset(ProfileConfirmationUI.AssetID, (_, panel) =>
            panel.Require<ProfileConfirmationUI>().Activate(
                OverwriteProfileGuidAndContinue,
                DisableAndResume,
                "LAUNCHER_LOGIN_EXISTING_BASE",
                canSwitch ? $"PREVIOUS_{service}_MESSAGE" : $"INVALID_{service}_MESSAGE",
                canSwitch ? "LAUNCHER_LOGIN_EXISTING_BASE" : null,
                $"LAUNCHER_WITHOUT_{service}"));
    }

    private void OverwriteProfileGuidAndContinue() => SceneTransitionManager.Instance.StartRoutine(PerformRecovery());

    private IEnumerator PerformRecovery()
    {
        PlatformProof? proof = null;
        var owner = "";
        yield return i_account.GetProof(answer => proof = answer);
        yield return i_account.FindLinkedGuid(guid => owner = guid);
        if (proof is null || owner.Length == 0)
        {
            Log("No guid found for the account!");
            yield break;
        }

        yield return ProfileRecovery.Recover(proof.RecoveryOptions, () =>
        {
            Log("Success");
            ProfileRecovery.Relaunch();
        });
    }

    private void DisableAndResume()
    {
        Log($"Disable{i_account.Name}AndResume");
        i_account.Enabled = false;
    }

    private void Log(string i_message) => Logger.Info("{0}> {1}", GetType().Name, i_message);
}

/// <summary>Stops asking a player who has refused twice, or has signed out on purpose.</summary>
public sealed class GooglePlay_IDPlugin() : Platform_IDPlugin(GooglePlayManager.Account)
{
    public const string PlatformAuthRefusalPrefKey = "SocialAuthRefusalCount";
    public const string LoggedOutIntentionallyPrefKey = "LoggedOutIntentionallyPrefKey";
    public const int GiveupPlatformAuthRetryCount = 3;

    protected override IEnumerator SignIn(Action<bool> i_callback)
    {
        var refusals = Preferences.GetInt(PlatformAuthRefusalPrefKey);
        if (refusals >= GiveupPlatformAuthRetryCount || Preferences.GetInt(LoggedOutIntentionallyPrefKey) == 1)
        {
            i_callback(false);
            yield break;
        }

        yield return base.SignIn(signedIn =>
        {
            // The options screen grants one more try by lowering the count to 2.
            Preferences.SetInt(PlatformAuthRefusalPrefKey, signedIn ? refusals : refusals + 2);
            i_callback(signedIn);
        });
    }
}

public sealed class GameCenter_IDPlugin() : Platform_IDPlugin(GameCenterManager.Account);
