/*
 * Fills the popup from a resource when the plugin raises its custom message event, and shows it
 * once the tutorial allows. Buttons, their labels and their actions are matched by index, and
 * OnCustomInAppMessage rewrites them all for each message. A click passes the stored action to
 * RevolveDeeplink, which runs it if it is known, tells the state graph that the message is
 * complete and hides the popup. The object stays subscribed while it is hidden, from OnCreate
 * until OnDestroy.
 */
namespace Halvoran.Client;

/// <summary>
/// The popup of a campaign's message: a text, an icon and up to two buttons. It waits until the tutorial leaves the screen free.
/// </summary>
public sealed class CustomInAppMessageUI : Component
{
    private const string s_message_key = "message";
    private const string s_button_text_key = "button_text";
    private const string s_button_action_key = "button_action";
    private const string s_icon_key = "icon";

    [Authored] private Label message = null!;
    [Authored] private Button[] buttons = [];
    [Authored] private Label[] buttonLabels = [];
    [Authored] private SceneObject[] iconTextures = [];
    [Authored] private string[] iconKeys = [];

    private string[] buttonActions = [];

    public void OnButton0_Click() => RevolveDeeplink(buttonActions[0]);

    public void OnButton1_Click() => RevolveDeeplink(buttonActions[1]);

    protected override void OnCreate()
    {
        SceneObject.Active = false;
        SwrvePlugin.Installed?.OnCustomInAppMessage += OnCustomInAppMessage;
    }

    protected override void OnDestroy()
    {
        if (SceneTransitionManager.Exists)
        {
            SwrvePlugin.Installed?.OnCustomInAppMessage -= OnCustomInAppMessage;
        }
    }

    private static void ConfigureTextControl(string i_key, Label o_label, SwrveUserResource i_resource)
    {
        o_label.SceneObject.Active = i_resource.TryGetValue(i_key, out var textKey);
        o_label.Text = textKey is null ? "" : Localization.Get(textKey);
    }

    private static IEnumerator WaitOnTutorial(SceneObject i_popup)
    {
        // With no tutorial state the comparison is null == false, which is false, so the popup
        // shows without waiting.
        while (TutorialState.Instance?.ReadyForTutorialStep() == false)
        {
            yield return Wait.Seconds(1);
        }

        // The routine belongs to the scene manager and can outlast the popup, hence the check.
        i_popup.OrNull()?.Active = true;
    }

    private static void ResolveAction(string i_action)
    {
        switch (i_action.Split(SwrveInAppMessageSystem.DeeplinkArgSplitChar))
        {
            case ["push_notification_permission", ..]:
                SwrvePlugin.Installed?.PushNotificationPermission();
                Report("push_ios_seen");
                break;
            // Needs a piece after the verb: "app_rating;x" matches, while "app_rating" alone does
            // nothing.
            case ["app_rating", _, ..]:
                Report("ratings_prompt_seen");
                UIUtils.OpenAddress(SwrveInAppMessageSystem.StorePageAddress);
                break;
        }
    }

    private static void Report(string i_name) => SceneTransitionManager.Instance.Analytics.SendEvent(new Event { Name = i_name });

    private void OnCustomInAppMessage(SwrveUserResource i_resource)
    {
        ConfigureTextControl(s_message_key, message, i_resource);
        buttonActions = new string[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            ConfigureButtonControl(i, i_resource);
        }

        ResolveIcon(i_resource.TryGetValue(s_icon_key, out var icon) ? icon : null);
        if (SceneTransitionManager.Exists)
        {
            // Run on the scene manager because the popup itself is still inactive.
            SceneTransitionManager.Instance.StartRoutine(WaitOnTutorial(SceneObject));
        }
    }

    private void ConfigureButtonControl(int i_index, SwrveUserResource i_resource)
    {
        var captionKey = $"{s_button_text_key}_{i_index}";
        var hasAction = i_resource.TryGetValue($"{s_button_action_key}_{i_index}", out var action);
        // A button shows only if both of its keys are there, for the first one button_text_0 and
        // button_action_0.
        buttons[i_index].SceneObject.Active = hasAction && i_resource.TryGetValue(captionKey, out _);
        // An empty action matches no case in RevolveDeeplink, so it would merely close the popup.
        buttonActions[i_index] = action ?? "";
        ConfigureTextControl(captionKey, buttonLabels[i_index], i_resource);
    }

    private void ResolveIcon(string? i_name)
    {
        // An unknown or missing name gives -1, which equals no index, so all icons are hidden.
        var shown = Array.IndexOf(iconKeys, i_name);
        foreach (var (index, icon) in iconTextures.Index())
        {
            icon.Active = index == shown;
        }
    }

    private void RevolveDeeplink(string i_link)
    {
        // "action=app_rating;x" splits into "action" and "app_rating;x", and ResolveAction then
        // splits the second part at the semicolon. A link of another form runs nothing, but the
        // popup still completes and closes below.
        switch (i_link.Split('='))
        {
            case ["action"]:
                EngineLog.Info("No action specified in deeplink.");
                break;
            case ["action", var action, ..]:
                ResolveAction(action);
                break;
        }

        StateGraph.Broadcast("InAppMessage_Complete");
        SceneObject.Active = false;
    }
}
