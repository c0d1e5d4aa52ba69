/*
 * Requests one text asset for each label when the screen starts, and writes the text in when the
 * load calls back.
 */
namespace Halvoran.Client;

/// <summary>Fills its three labels from the credits' text assets.</summary>
public sealed class CreditsScreen : AsyncLoadBehavior
{
    [Authored] private Label m_caldrixCreditsLabel = null!;
    [Authored] private Label m_zqCreditsLabel = null!;
    [Authored] private Label m_copyrightCreditsLabel = null!;

    protected override void OnStart()
    {
        Fill(m_caldrixCreditsLabel, "KMV_credits");
        Fill(m_zqCreditsLabel, "ZQ_credits");
        Fill(m_copyrightCreditsLabel, "Copyright_credits");
    }

    /// <summary>
    /// An asset that arrives as null empties its label, and blank lines at the end of a text are
    /// cut off.
    /// </summary>
    private void Fill(Label i_label, string i_asset) =>
        AssetAssistant.LoadOrQueue<TextAsset>(this, i_asset, (text, _) => i_label.Text = text?.Text.TrimEnd() ?? "");
}
