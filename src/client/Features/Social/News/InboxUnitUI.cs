/*
 * Fills one news row from an InboxMessage and passes a click on to whoever subscribed. Setup has
 * to run first, because it stores the translated action that OnClick hands to InboxButtonClicked.
 * Texts go through the Swrve plugin, and stay as they were sent when there is no plugin or it
 * gives null.
 */
namespace Halvoran.Client;

/// <summary>One item of news, with a button if it leads somewhere.</summary>
public sealed class InboxUnitUI : Component
{
    private const string c_storeLink = "open_panel;MTXPanel";

    private static readonly Color s_storeButtonColor = new Color32(41, 220, 255);

    [Authored] private Sprite icon = null!;
    [Authored] private Label titleText = null!;
    [Authored] private Label messageText = null!;
    [Authored] private Label buttonText = null!;
    [Authored] private Button button = null!;
    [Authored] private SceneObject newStatusObject = null!;

    private string m_buttonAction = "";

    public delegate void OnInboxButtonClicked(string i_action);

    public event OnInboxButtonClicked? InboxButtonClicked;

    public void Setup(InboxMessage i_message, bool i_isNew)
    {
        // Tests the action as it was sent, before Translate, and accepts the link anywhere inside
        // it.
        if (i_message.ButtonAction.Contains(c_storeLink, StringComparison.Ordinal))
        {
            button.NormalColor = s_storeButtonColor;
        }

        // A picture name that the current skin's atlas lacks is ignored, and the sprite keeps the
        // name it had.
        if (icon.Atlas is { } atlas && Skin.Current.AtlasHas(atlas, i_message.Icon))
        {
            icon.Name = i_message.Icon;
        }

        titleText.Text = Translate(i_message.Title);
        messageText.Text = Translate(i_message.Message);
        buttonText.Text = Translate(i_message.ButtonText);
        m_buttonAction = Translate(i_message.ButtonAction);
        // Both are judged after translation: a caption "Go" with an empty action still hides the
        // button.
        button.SceneObject.Active = buttonText.Text.Length > 0 && m_buttonAction.Length > 0;
        button.Click.Set(OnClick);
        newStatusObject.Active = i_isNew;
    }

    public void OnClick() => InboxButtonClicked?.Invoke(m_buttonAction);

    private static string Translate(string i_text) =>
        SwrvePlugin.Installed?.SwrveLocalizeValue(i_text, Localization.Language, defaultLanguageKey: null) ?? i_text;
}
