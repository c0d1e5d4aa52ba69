/*
 * Ties the player's Facebook login to an account in the id map and keeps the settings row for it
 * up to date. OnFbLoggedIn posts the score and sends the association request, whose answer goes to
 * OnAssociationAnswered. Success refreshes the row, a conflict goes on to StartFBRecovery, and
 * another failure ends in GiveUpLinking. Recovery sends a second request and, on OK, lets the
 * player confirm loading the base from the Facebook id.
 */
using System.Net;

namespace Halvoran.Client;

public sealed partial class OptionsPanel
{
    [Authored] private SceneObject fbLabel = null!;
    [Authored] private SceneObject fbButton = null!;
    [Authored] private SceneObject fbLoggedInSprite = null!;
    [Authored] private SceneObject genericConfirmationPanelTemplate = null!;

    private static bool HasIdMap => !string.IsNullOrEmpty(IDMapPlugin.IdMapURL);

    private void UpdateFacebookLoggedInState() =>
        ShowLink(HasIdMap && FacebookManager.IsEnabled, FacebookManager.IsLoggedIn, fbLabel, fbButton, fbLoggedInSprite);

    private void OnFbLoggedIn()
    {
        // A missing session fails the pattern just as a score of 0 does, so neither posts.
        if (SceneTransitionManager.Session?.PlayerProfile.DominanceScore is > 0 and var score)
        {
            FacebookManager.Sdk.PostScore(score);
            EngineLog.Info($"Posted Score: {score}");
        }

        if (FacebookManager.IsLoggedIn && HasIdMap)
        {
            IDMapPlugin.SendIDMapRequest(IDMap.FacebookIDMapRequestData(), OnAssociationAnswered);
        }
    }

    private void OnAssociationAnswered(bool i_success, WWWResponse i_response)
    {
        if (i_success)
        {
            EngineLog.Info("FB saved to idMap");
            this.OrNull()?.UpdateFacebookLoggedInState();
        }
        else if (i_response.status_code == IDMapPlugin.kConflictStatus)
        {
            StartFBRecovery();
        }
        else
        {
            GiveUpLinking($"Failed to associate account with Idmap: {i_response.error_string}", "FACEBOOK_FAILED");
        }
    }

    /// <summary>The account belongs to another profile, which the player may want back.</summary>
    private void StartFBRecovery() => IDMapPlugin.SendIDMapRequest(IDMap.FacebookIDMapGetProvidedFBID(), (_, response) =>
    {
        switch ((HttpStatusCode)response.status_code)
        {
            case HttpStatusCode.OK:
                this.OrNull()?.StartFBRecoveryUI();
                break;
            case HttpStatusCode.NotFound:
                GiveUpLinking(
                    $"Failed to associate account with Idmap.  Facebook Profile Already associated. Error: {response.error_string}",
                    "FACEBOOK_CONFLICT");
                break;
            default:
                GiveUpLinking($"Failed to connect facebook to IDMap. Error: {response.error_string}", "FACEBOOK_CONFLICT_UNKNOWN");
                break;
        }

        // Runs after each case, and so after GiveUpLinking has logged out; the row then shows the
        // login state that is left.
        this.OrNull()?.UpdateFacebookLoggedInState();
    });

    /// <summary>
    /// No cancel callback is passed, so declining just hides the prompt.
    /// </summary>
    private void StartFBRecoveryUI() => this.AddChild(genericConfirmationPanelTemplate).Require<GenericConfirmationPanel>()
        .ShowStringKey("FACEBOOK_MESSAGE_TITLE", "FACEBOOK_RECOVERY_TITLE", OnConfirmFBRecovery);

    private void OnConfirmFBRecovery()
    {
        EngineLog.Info($"Begin loading base from facebook id:{FacebookManager.Sdk.UserId}");
        StartRoutine(Facebook_IDPlugin.InitFacebookRecovery());
    }

    /// <summary>
    /// Logging out keeps the player from staying logged in with an account that was not linked. The
    /// message is shown even when OrNull gives null; only hiding the panel is skipped then.
    /// </summary>
    private void GiveUpLinking(string i_error, string i_messageKey)
    {
        FacebookManager.Sdk.LogOut();
        EngineLog.Error(i_error);
        NotificationWidget.ShowError(i_messageKey);
        this.OrNull()?.SceneObject.Active = false;
    }
}
