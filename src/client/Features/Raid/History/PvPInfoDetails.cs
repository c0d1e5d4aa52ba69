/*
 * Fills the detail view for one raid from its MatchMetadata, told from the player's side as raider
 * or defender. PvPInfoPanelItem.Select calls Show, which sets the stars and the replay button and
 * leaves the rest to helpers. Opponent, balance and isotopes depend on i_bOffense, while the thugs
 * and villain shown are the attacker's in both cases. The notes for an empty row come last,
 * because they read the Active flags that those helpers have just set.
 */
namespace Halvoran.Client;

/// <summary>Tells all about the raid that is selected in the history.</summary>
public sealed class PvPInfoDetails : SceneSingleton<PvPInfoDetails>
{
    [Authored] private Label GangNameLabel = null!;
    [Authored] private Label OutcomeLabel = null!;
    [Authored] private Label OpponentLevelLabel = null!;
    [Authored] private Label OpponentEloLabel = null!;
    [Authored] private Label MyEloGainLabel = null!;
    [Authored] private Label MyProfitLossLabel = null!;
    [Authored] private Label CashValueLabel = null!;
    [Authored] private Label RespectValueLabel = null!;
    [Authored] private Label m_payNote = null!;
    [Authored] private Sprite OtherVillain = null!;
    [Authored] private Sprite AttackerVillainDeployed = null!;
    [Authored] private Sprite AttackerVillainDefeated = null!;
    [Authored] private SceneObject NewIndicator = null!;
    [Authored] private SceneObject m_nothingSent = null!;
    [Authored] private SceneObject m_nothingLost = null!;
    [Authored] private SceneObject star1Full = null!;
    [Authored] private SceneObject star2Full = null!;
    [Authored] private SceneObject star3Full = null!;
    [Authored] private Button ViewButton = null!;
    [Authored] private Label ReplayUnavailable = null!;
    [Authored] private SceneObject isotopesRecord = null!;
    [Authored] private Dictionary<IsoColor, Label> m_isotopeNumbers = [];

    /// <summary>For each kind of thug, the count on its tile. The tile's level is a label below that one.</summary>
    [Authored] private Dictionary<AttackerType, Label> m_deployed = [];
    [Authored] private Dictionary<AttackerType, Label> m_defeated = [];

    /// <param name="i_playReplay">Null when the raid cannot be watched.</param>
    public void Show(MatchMetadata i_match, bool i_bOffense, bool i_bNew, Action? i_playReplay)
    {
        NewIndicator.Active = i_bNew;
        // The button is hidden when there is no replay, and the null-conditional call makes a
        // click without one do nothing.
        ViewButton.Click.Set(() => i_playReplay?.Invoke());
        ViewButton.SceneObject.Active = i_playReplay is not null;
        ReplayUnavailable.SceneObject.Active = i_playReplay is null;
        // Stars fill from the first: 2 objectives light two, 3 light three, and a count outside 1
        // to 3 lights none.
        var objectives = i_match.Objectives;
        (star1Full.Active, star2Full.Active, star3Full.Active) = (objectives is >= 1 and <= 3, objectives is 2 or 3, objectives == 3);

        ShowOpponent(i_match, i_bOffense);
        ShowBalance(i_match, i_bOffense);
        FillIsotopeData(i_bOffense ? i_match.AttackerIsotopeDelta : i_match.DefenderIsotopeDelta, i_bOffense);
        ShowAttackingVillain(i_match);
        // The types come from m_deployed, so m_defeated needs an entry for each of them, or the
        // lookup throws.
        foreach (var (type, deployed) in m_deployed)
        {
            DisplayThugType(i_match, type.ToString(), deployed, m_defeated[type]);
        }

        // A row without a face says in words that nobody was sent, or lost.
        m_nothingSent.Active = IsEmpty(AttackerVillainDeployed, m_deployed.Values);
        m_nothingLost.Active = IsEmpty(AttackerVillainDefeated, m_defeated.Values);
    }

    /// <summary>
    /// Looks at the parents of the counts, since that is where ShowCount hides a tile. A label
    /// without a parent counts as not shown.
    /// </summary>
    private static bool IsEmpty(Sprite i_villain, IEnumerable<Label> i_counts) =>
        !i_villain.SceneObject.Active && !i_counts.Any(count => count.Transform.Parent?.SceneObject.Active == true);

    private static void ShowCount(Label io_label, int i_count)
    {
        // The parent is the tile, so a count of zero takes the level caption away too. The text is
        // still written, which leaves no old number behind.
        io_label.Transform.Parent?.SceneObject.Active = i_count > 0;
        io_label.Text = UIUtils.Digits(i_count);
    }

    /// <summary>
    /// The first child of the given object must exist and carry a Label; both the thug levels and
    /// the villain's rank are laid out that way.
    /// </summary>
    private static void Caption(Component io_above, string i_text) => io_above.Transform.Children[0].Require<Label>().Text = i_text;

    private static void DisplayThugType(MatchMetadata i_match, string i_type, Label io_deployed, Label io_lost)
    {
        var deployed = i_match.AttackerDeploymentByType.GetValueOrDefault(i_type);
        var level = i_match.AttackerLevelByType.GetValueOrDefault(i_type);
        ShowCount(io_deployed, deployed);
        // Losses are looked up only for a type that was deployed; with 0 deployed the defeated
        // tile is hidden whatever the casualties say. A type missing from the lookups counts as 0.
        ShowCount(io_lost, deployed > 0 ? i_match.AttackerCasualties.GetValueOrDefault(i_type) : 0);
        var word = Localization.Exists("UI_LEVEL") ? Localization.Get("UI_LEVEL") : "Level";
        Caption(io_deployed, level > 0 ? $"{word} {UIUtils.Digits(level)}" : "");
    }

    private void ShowOpponent(MatchMetadata i_match, bool i_bOffense)
    {
        // The opponent is the other side of the raid, with the rating that side had after it.
        var (name, level, rating, villain) = i_bOffense
            ? (i_match.DefenderName, i_match.DefenderLevel, i_match.DefenderELOAfter, i_match.DefenderVillain)
            : (i_match.AttackerName, i_match.AttackerLevel, i_match.AttackerELOAfter, i_match.AttackerVillain);
        GangNameLabel.Text = name ?? "";
        OpponentLevelLabel.Text = UIUtils.Digits(level);
        OpponentEloLabel.Text = UIUtils.Digits(rating);
        OtherVillain.Name = PvPInfoPanelItem.SelectVillainMug(villain);
    }

    private void ShowBalance(MatchMetadata i_match, bool i_bOffense)
    {
        // A defender's cash and respect are shown without their sign, so a delta of -500 reads 500
        // and the PROFITS or LOSSES heading tells the direction. The raider's deltas keep their
        // sign.
        var (cash, respect, eloGain) = i_bOffense
            ? (i_match.AttackerCashDelta, i_match.AttackerRespectDelta, i_match.AttackerELOAfter - i_match.AttackerELOBefore)
            : (Math.Abs(i_match.DefenderCashDelta), Math.Abs(i_match.DefenderRespectDelta),
                i_match.DefenderELOAfter - i_match.DefenderELOBefore);
        // An unchanged rating is no gain: 1200 to 1200 gets no plus and the bad colour, 1200 to
        // 1210 reads +10 in the good one.
        var isGain = eloGain > 0;
        (CashValueLabel.Text, RespectValueLabel.Text) = (UIUtils.Digits(cash), UIUtils.Digits(respect));
        CashValueLabel.Color = RespectValueLabel.Color = isGain ? Color.White : SharedUI.kColorELOBad;
        MyEloGainLabel.Text = (isGain ? "+" : "") + UIUtils.Digits(eloGain);
        MyEloGainLabel.Color = isGain ? SharedUI.kColorELOGood : SharedUI.kColorELOBad;
        // LOSSES appears only for a defender whose rating did not rise; a raider reads PROFITS
        // even after a failed raid.
        MyProfitLossLabel.Text = Localization.Get(isGain || i_bOffense ? "PROFITS" : "LOSSES");
        m_payNote.Text = (i_bOffense ? RaidPay.ForRaider(cash, respect) : RaidPay.ForDefender(cash, respect)) ?? "";
        m_payNote.SceneObject.Active = m_payNote.Text.Length > 0;
        // Success here means a rating gain, whereas the row passes its own verdict from the stars,
        // so the two texts can differ for one raid.
        OutcomeLabel.Text = PvPInfoPanelItem.OutcomeOf(i_match, i_bOffense, isGain);
    }

    private void FillIsotopeData(OrderedDictionary<string, long> i_isotopes, bool attackerData)
    {
        // Starts hidden, and one amount other than zero is enough to show the whole record.
        isotopesRecord.Active = false;
        foreach (var (color, label) in m_isotopeNumbers)
        {
            var amount = i_isotopes.GetValueOrDefault(HalixTechUtils.IsoColorToCurrencyType(color));
            isotopesRecord.Active |= amount != 0;
            label.Text = UIUtils.Digits(amount);
            // The colour follows the side, not the sign of the amount; zero stays white.
            label.Color = amount == 0 ? Color.White : attackerData ? SharedUI.kColorELOGood : SharedUI.kColorELOBad;
        }
    }

    private void ShowAttackingVillain(MatchMetadata i_match)
    {
        // Both portraits show the same villain; whether he was sent and whether he died are
        // separate flags, each switching one portrait.
        AttackerVillainDeployed.Name = AttackerVillainDefeated.Name = PvPInfoPanelItem.SelectVillainMug(i_match.AttackerVillain);
        AttackerVillainDeployed.SceneObject.Active = i_match.AttackerVillainSent;
        AttackerVillainDefeated.SceneObject.Active = i_match.AttackerVillainDied;
        Caption(AttackerVillainDeployed, $"{Localization.Get("UI_RANK")} {UIUtils.Digits(i_match.AttackerVillainRank)}");
    }
}
