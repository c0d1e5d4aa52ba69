namespace Halvoran.Client;

/// <summary>Shows a fixed text whenever it appears.</summary>
public sealed class TextDialogue : Component
{
    [Authored] private string stringID = "";
    [Authored] private Label? m_text = null;

    protected override void OnEnable() => m_text?.Text = stringID;
}
