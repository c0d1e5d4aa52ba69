/*
 * Filters the entries by their labels, ignoring case, on enabling and on each change of the text.
 */
namespace Halvoran.Client;

/// <summary>Narrows the list of levels to those whose name holds what is typed.</summary>
public sealed class LevelSearchBar : Component
{
    [Authored] private Arranger m_levelButtonGrid = null!;

    protected override void OnEnable()
    {
        Require<TextInput>().Changed.Set(OnSearchBarChanged);
        OnSearchBarChanged();
    }

    private void OnSearchBarChanged()
    {
        var sought = Require<TextInput>().Text;
        // Inactive labels are included, or entries hidden by one search could not return in the
        // next.
        foreach (var label in m_levelButtonGrid.GetAllInChildren<Label>(includeInactive: true))
        {
            label.SceneObject.Active = label.Text.Contains(sought, StringComparison.OrdinalIgnoreCase);
        }

        m_levelButtonGrid.Reposition();
    }
}
