/*
 * Shows a text and calls Close after the given seconds, which needs a DialogControl that Require
 * can find.
 */
namespace Halvoran.Client;

/// <summary>A speech panel that closes by itself.</summary>
public sealed class VillainDialogPanelManager : Component
{
    [Authored] private Label m_dialogText = null!;

    public void DisplayText(string i_text, float i_seconds)
    {
        m_dialogText.Text = i_text;
        CallLater(i_seconds, Close);
    }

    public void Close() => Require<DialogControl>().CloseDialog();
}
