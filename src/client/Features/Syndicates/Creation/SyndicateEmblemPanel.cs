/*
 * Fills a grid with numbered emblem buttons when created and marks the one that matches the
 * creation screen's logo. A click only moves the marker and remembers the name; the logo changes
 * when the choice is confirmed, so closing the panel leaves it as it was.
 */
namespace Halvoran.Client;

/// <summary>The creation screen's picker of emblems.</summary>
public sealed class SyndicateEmblemPanel : Component
{
    public const int c_numberOfEmblems = 36;

    [Authored] private SyndicateEmblemButton m_emblemTemplate = null!;
    [Authored] private Grid m_emblemGrid = null!;
    [Authored] private SceneObject m_emblemSelected = null!;
    [Authored] private CreateSyndicateUI m_createSyndicateUI = null!;

    private string? m_emblemString;

    /// <summary>Moves the marker to a button.</summary>
    public void Choose(SyndicateEmblemButton i_button)
    {
        // Without its world placement the marker keeps its offset from the parent, and so lands
        // alike on whichever button takes it.
        m_emblemSelected.Transform.SetParent(i_button.Transform, keepWorldPlacement: false);
        m_emblemSelected.Active = true;
        m_emblemString = i_button.Emblem;
    }

    public void OnSelectButtonClicked()
    {
        // Null when no button matched the logo and none was clicked; confirming then just closes.
        if (m_emblemString is not null)
        {
            m_createSyndicateUI.SetEmblem(m_emblemString);
        }

        OnCloseButtonClicked();
    }

    public void OnCloseButtonClicked() => SceneObject.Active = false;

    protected override void OnCreate() => PopulateGrid();

    private void PopulateGrid()
    {
        for (var number = 1; number <= c_numberOfEmblems; number++)
        {
            var button = m_emblemGrid.AddRow(m_emblemTemplate);
            button.Init(number);
            if (button.Emblem == m_createSyndicateUI.m_syndicateLogo)
            {
                Choose(button);
            }
        }
    }
}
