/*
 * Fills a two-button dialog with localized texts and runs the callback of the button that was
 * pressed. Activate has to come first: it stores both callbacks and switches the object on.
 * Confirmation and Declination then go through Answer, which destroys the object, so an answered
 * dialog cannot be used again.
 */
namespace Halvoran.Client;

/// <summary>Asks what to do when an outside account and the current profile do not belong together.</summary>
public sealed class ProfileConfirmationUI : Component
{
    public const string AssetID = "ProfileConfirmationUI";

    [Authored] private Button m_confirmationButton = null!;
    [Authored] private Label m_confirmationButtonLabel = null!;
    [Authored] private Label m_declinationButtonLabel = null!;
    [Authored] private Label m_titleInformation = null!;
    [Authored] private Label m_dialogInformation = null!;

    private Action? m_confirmAction;
    private Action? m_declineAction;

    /// <summary>With no <paramref name="i_confirmKey"/> the player can only decline.</summary>
    public void Activate(
        Action? i_confirm, Action? i_decline, string i_titleKey, string i_descriptionKey, string? i_confirmKey, string i_declineKey)
    {
        (m_confirmAction, m_declineAction) = (i_confirm, i_decline);
        m_titleInformation.Text = Localization.Get(i_titleKey);
        m_dialogInformation.Text = Localization.Get(i_descriptionKey);
        m_confirmationButton.SceneObject.Active = !string.IsNullOrEmpty(i_confirmKey);
        m_confirmationButtonLabel.Text = Localization.Get(i_confirmKey);
        m_declinationButtonLabel.Text = Localization.Get(i_declineKey);
        SceneObject.Active = true;
    }

    public void Confirmation() => Answer(m_confirmAction);

    public void Declination() => Answer(m_declineAction);

    /// <summary>
    /// A dialog that was disabled has lost its callbacks, so showing it again takes another
    /// Activate.
    /// </summary>
    protected override void OnDisable() => m_confirmAction = m_declineAction = null;

    private void Answer(Action? i_action)
    {
        // The delegate came in as an argument, so it stays valid even if the callback disables the
        // dialog and OnDisable clears the fields.
        i_action?.Invoke();
        SceneObject.Destroy();
    }
}
