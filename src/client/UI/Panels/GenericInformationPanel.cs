/*
 * Opens the shared popup and sets its one button to hide the panel before the optional callback
 * runs; ShowStringKey looks up its two keys and goes through Show.
 */
namespace Halvoran.Client;

/// <summary>Tells the player something that takes one click to accept.</summary>
public sealed class GenericInformationPanel : MessagePanel<GenericInformationPanel>
{
    [Authored] private Button m_acceptButton = null!;

    public void Show(string text, string title, Action? confirmCallback = null)
    {
        Open(text, title);
        Answer(m_acceptButton, confirmCallback);
    }

    public void ShowStringKey(string stringKey, string titleStringKey, Action? confirmCallback = null) =>
        Show(Localization.Get(stringKey), UIUtils.Title(titleStringKey), confirmCallback);
}
