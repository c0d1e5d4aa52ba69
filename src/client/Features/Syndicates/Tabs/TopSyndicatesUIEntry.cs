/*
 * Fills one row of the list from a TopSyndicatesItem and remembers its id, on which the view
 * button and ViewThisSyndicate depend.
 */
namespace Halvoran.Client;

/// <summary>A row of <see cref="TopSyndicatesUI"/>.</summary>
public sealed class TopSyndicatesUIEntry : Component
{
    [Authored] private Label SyndicateName = null!;
    [Authored] private Label SyndicateScore = null!;
    [Authored] private Label SyndicateRank = null!;
    [Authored] private Label SyndicateSize = null!;
    [Authored] private Label SyndicateMembers = null!;
    [Authored] private SceneObject ViewButton = null!;
    [Authored] private Sprite SyndicateEmblem = null!;

    private Guid guid;

    public void PopulateInformation(TopSyndicatesUI.TopSyndicatesItem i_item)
    {
        SyndicateName.Text = i_item.name;
        (SyndicateRank.Text, SyndicateScore.Text) = (UIUtils.Digits(i_item.rank), UIUtils.Digits(i_item.score));
        (SyndicateMembers.Text, SyndicateSize.Text) = (UIUtils.Digits(i_item.members), UIUtils.Digits(i_item.size));
        SyndicateEmblem.Name = SyndicateDisplay.Portrait(i_item.emblem);
        // The id arrives as text; an empty Guid afterwards means that there is no syndicate to
        // view.
        guid = JSonUtils.ParseGuidOrEmpty(i_item.guid);

        // An item without a name makes a blank row: its numbers and the view button are hidden,
        // though their texts have been set.
        var hasName = i_item.name.Length > 0;
        SyndicateRank.SceneObject.Active = SyndicateMembers.SceneObject.Active = SyndicateSize.SceneObject.Active = hasName;
        // Hides the parent of the score label, and so whatever else stands under that parent, not
        // just the number.
        SyndicateScore.Transform.Parent!.SceneObject.Active = hasName;
        ViewButton.Active = hasName && guid != Guid.Empty;
    }

    public void ViewThisSyndicate()
    {
        if (guid == Guid.Empty)
        {
            EngineLog.Error(
                "Can't view syndicate. No Valid (empty or null) guid given, " +
                "its possible that the syndicate information didn't populate correctly");
        }
    }
}
