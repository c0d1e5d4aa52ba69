/*
 * Picks a remote message for a scene, opens it as a dialog and remembers that it was shown. The
 * constructor loads the shown keys from the preferences and reads the unseen resources once, so
 * messages that arrive later need a new instance. After TryShowMessage succeeds, the owner calls
 * TickMessageTimer each frame and FinishActiveMessage at the end, which closes the dialog,
 * schedules the link and clears the state for another message. CurrentActiveMessage bars a second
 * message in the meantime.
 */
using static Halvoran.Client.Fsm.DialogSystemSpeaker;
using static Halvoran.Client.Fsm.DialogSystemText;

namespace Halvoran.Client;

/// <summary>The remote messages that a character speaks in a dialog, each once for an installation.</summary>
public sealed partial class SwrveInAppMessageSystem
{
    public const string ShownMessagesPrefString = "ShownSwrveIAMs";
    public const char ShownMessagesPrefSplitChar = ',';

    private const string c_resourcePrefix = "iam_";

    private readonly SwrvePlugin m_plugin;
    /// <summary>
    /// Ignores case, so "iam_Hello" and "iam_hello" count as the same message.
    /// </summary>
    private readonly HashSet<string> alreadyShownMessages = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<SwrveInAppMessage> availableMessages;
    private DialogSystemHelper.DialogueSystemTextUpdateParams? updateTickParameters;
    private bool isUpdateTickBlocked;

    public SwrveInAppMessageSystem(SwrvePlugin plugin)
    {
        m_plugin = plugin;
        // Must come before the query below, which filters by this set.
        RetrieveShownIams();
        var unseen = plugin.GetResourcesStartingWith(c_resourcePrefix).Where(resource => !alreadyShownMessages.Contains(resource.Key));
        // Read gives null for resources that are off or incomplete, and OfType drops those. The
        // list is filled at once, so the query does not run again.
        availableMessages = [.. unseen.Select(SwrveInAppMessage.Read).OfType<SwrveInAppMessage>()];
    }

    public enum SwrveIamResult
    {
        Unknown,
        Success,
        Fail_NoValidMessages,
        Fail_TutorialBlockedOrAlreadyActive,
        Fail_NoGangName,
        Fail_AlreadyDisplayingMessage,
    }

    public SwrveInAppMessage? CurrentActiveMessage { get; private set; }

    public int RemainingAvailableMessages => availableMessages.Count;

    public SwrveIamResult TryShowMessage(string sceneForMessage, bool ignoreTutorialBlockers)
    {
        if (CurrentActiveMessage is not null)
        {
            return SwrveIamResult.Fail_AlreadyDisplayingMessage;
        }

        // The first match in the plugin's order wins. The search comes before the other checks, so
        // a failure over the gang name or a blocker means that a message was waiting.
        var message = availableMessages.Find(next => next.SceneShownIn.Equals(sceneForMessage, StringComparison.OrdinalIgnoreCase));
        if (message is null)
        {
            return SwrveIamResult.Fail_NoValidMessages;
        }

        if (string.IsNullOrEmpty(PersistenceModel.Required.PlayerProfile.Gang))
        {
            return SwrveIamResult.Fail_NoGangName;
        }

        // With no asset manager the comparison is null == true, which is false, so nothing blocks
        // the message.
        if (!ignoreTutorialBlockers && UISceneAssetManager.Instance?.TryGetTaggedAsset("BlockTutorial", out _) == true)
        {
            EngineLog.Info("Failing to show in app message due to an existing tutorial blocker.");
            return SwrveIamResult.Fail_TutorialBlockedOrAlreadyActive;
        }

        if (!TryOpenDialog(message))
        {
            // The message has not been flagged yet, so it stays available for another try.
            return SwrveIamResult.Unknown;
        }

        CurrentActiveMessage = message;
        // Flagged on opening, not on finishing, so a message cut short by quitting does not come
        // back.
        FlagMessageAsSeen(message);
        return SwrveIamResult.Success;
    }

    /// <summary>To be called every frame while a message shows.</summary>
    public void TickMessageTimer()
    {
        if (updateTickParameters is not null && !isUpdateTickBlocked)
        {
            // The helper receives BlockUpdateTick as a callback. Once it is called, the ticks stop
            // until the state is cleared or another dialog opens.
            DialogSystemHelper.UpdateText(updateTickParameters, BlockUpdateTick);
        }
    }

    /// <summary>Closes the dialog, and follows the message's link a frame later.</summary>
    public void FinishActiveMessage(Component i_runner)
    {
        DialogSystemHelper.FinishDialog(eDialogSpeaker.Left, closeOnExit: true, hideSpeakerOnExit: true, undimOnExit: true);
        if (CurrentActiveMessage?.Button1Action is { Length: > 0 } action)
        {
            // The action is already held in a local, so clearing the message below does not lose
            // it. The routine runs on the world's scene object, and without one the link is not
            // followed.
            SimWorldManagerObject.SceneInstance?.StartRoutine(DelayedHandleDeepLink(action, i_runner));
        }

        ClearActiveMessage();
    }

    /// <summary>
    /// Dropping empty entries makes an empty preference give no keys instead of one blank key.
    /// </summary>
    private void RetrieveShownIams() => alreadyShownMessages.UnionWith(
        Preferences.GetString(ShownMessagesPrefString, "").Split(ShownMessagesPrefSplitChar, StringSplitOptions.RemoveEmptyEntries));

    private void FlagMessageAsSeen(SwrveInAppMessage i_message)
    {
        availableMessages.Remove(i_message);
        alreadyShownMessages.Add(i_message.Uid);
        // Writes the whole set again: with "iam_a" stored, showing "iam_b" saves both, joined by a
        // comma.
        Preferences.SetString(ShownMessagesPrefString, string.Join(ShownMessagesPrefSplitChar, alreadyShownMessages));
    }

    private bool TryOpenDialog(SwrveInAppMessage i_message)
    {
        // A name that is a key of the game's own texts goes in unchanged with the flag set.
        // Otherwise the plugin translates it first and the flag is false.
        DialogSystemHelper.SetupDialogSpeakers(
            i_message.UseInternalLocForSpeakerName ? i_message.SpeakerName : Translate(i_message.SpeakerName),
            i_message.UseInternalLocForSpeakerName,
            eDialogSpeaker.Left,
            i_message.Speaker,
            eDefendingSpeakerTexture.Invalid,
            shouldUpdateSpeakerCircle: false);
        var delay = 0f;
        DialogSystemHelper.InitialDialogSetup(eDialogTextAction.AddText, eDialogSpeaker.Left, ref delay, out var textBox);
        // Without a text box there is nothing to tick, so the parameters are left unset and the
        // caller reports failure.
        if (textBox is null)
        {
            return false;
        }

        isUpdateTickBlocked = false;
        // The text is translated here, so the helper is told not to localize it again. The delay
        // is the one that the setup call above may have changed.
        updateTickParameters = new(
            eDialogTextAction.AddText,
            Translate(i_message.Message),
            ShouldLocalizeText: false,
            delay,
            eDialogSpeaker.Left,
            DimOnEnter: true,
            UseDialogCircle: false,
            UseScreenBlocker: true,
            textBox);
        return true;
    }

    private string Translate(string i_text) => m_plugin.SwrveLocalizeValue(i_text, Localization.Language, "en-US");

    private void BlockUpdateTick() => isUpdateTickBlocked = true;

    private void ClearActiveMessage() => (CurrentActiveMessage, isUpdateTickBlocked, updateTickParameters) = (null, false, null);
}
