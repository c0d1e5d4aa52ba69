/*
 * Fills one member row from a GuildMember and hands clicks to the listeners of Clicked.
 * PopulateInformation stores the member, writes the labels and names the object; AdjustCount
 * separately sets the position and stripe from a number its caller supplies.
 */
using Caldrix.Rnq.Guild;

namespace Halvoran.Client;

/// <summary>A member in a syndicate's list. Its object's name sorts the list by rank, then by score.</summary>
public sealed class SyndicateMemberEntry : Component
{
    [Authored] private Label LevelLabel = null!;
    [Authored] private Label NameLabel = null!;
    [Authored] private Label RankLabel = null!;
    [Authored] private Label ScoreLabel = null!;
    [Authored] private Label CountLabel = null!;
    [Authored] private Sprite VillainSprite = null!;

    public event Action<SyndicateMemberEntry>? Clicked;

    [Authored] public Sprite Background { get; private set; } = null!;

    public GuildMember Member { get; private set; } = null!;

    public void PopulateInformation(GuildMember i_member)
    {
        Member = i_member;
        LevelLabel.Text = i_member.Detail("player_level");
        VillainSprite.Name = SyndicateDisplay.Portrait(i_member.Detail("villain"));
        NameLabel.Text = i_member.Detail("name");
        RankLabel.Text = SyndicatesPanel.rankTypes.GetValueOrDefault(i_member.Rank, "");
        if (i_member.IsComputer())
        {
            // Wraps the rank text set just above, so it has to come after that assignment.
            RankLabel.Text = Localization.Format("UI_SYNDICATE_COMPUTER_MEMBER", RankLabel.Text);
        }
        ScoreLabel.Text = UIUtils.Digits(i_member.Dominance());
        // Padding makes text order follow number order: a score text of 950 becomes 000950, which
        // compares below 012000.
        SceneObject.Name = $"{(int)i_member.Rank}_{ScoreLabel.Text.PadLeft(6, '0')}_{NameLabel.Text}";
    }

    public void AdjustCount(int i_number)
    {
        CountLabel.Text = $"{i_number}.";
        // Odd positions are bright and even ones dim, so consecutive rows alternate.
        Background.Color = int.IsOddInteger(i_number) ? SyndicateDisplay.c_brightColor : SyndicateDisplay.c_dimColor;
    }

    public void OnClicked() => Clicked?.Invoke(this);
}
