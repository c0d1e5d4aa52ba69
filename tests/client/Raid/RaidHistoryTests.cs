/*
 * Checks what the history of raids shows for a given match, both in the details screen and in a
 * single row. Each test that draws something calls Open for a logged-in host with the history
 * panel up, builds match data by hand, and passes it to Details or Row, which fill the screen and
 * let frames pass before anything is read. The two judge differently: the details go by the change
 * in the player's own rating, a row by the count of objectives. Part and Text reach labels by path
 * even while hidden, whereas host.Sees tells whether something shows.
 */
using System.Globalization;
using static Caldrix.Halvoran.GameShared.HalixTech.HalixTechUtils;

namespace Halvoran.Client.Tests;

/// <summary>The history of raids: a row judges a raid by its stars, the details by the rating that it moved.</summary>
public sealed class RaidHistoryTests
{
    /// <summary>
    /// Expected on a raid that the player made whenever cash or respect is not zero, even if the
    /// raid failed: the case that drops from 1000 to 991 with 10 cash still carries it, while the
    /// one with no takings expects no note.
    /// </summary>
    private const string NotAllHis =
        "Your rival lost less than this: a raid pays by how big and how full his stores are, he loses only a share of what they held, and the city's fences pay the rest.";

    /// <summary>
    /// The defender's counterpart, expected where he lost something, as with -1200 cash and -40
    /// respect. Both defenses with zero deltas expect no note.
    /// </summary>
    private const string OnlyAShare =
        "The raider was paid more: a raid pays by how big and how full your stores are, but you lose only a share of what they held, less with each raid since your last visit, and the city's fences pay the rest.";

    // Offense: the attacker's rating and loot; defense: the defender's, its losses shown without their sign. Loot, or losses, say why
    // the other side's figures differ.
    [Theory]
    [InlineData(true, 1000, 1012, 5000, 300, "You raided", "+12", "Profits", "5000", "300", NotAllHis)]
    [InlineData(true, 1000, 1001, 20, 0, "You raided", "+1", "Profits", "20", "0", NotAllHis)]
    [InlineData(true, 1000, 1005, 0, 25, "You raided", "+5", "Profits", "0", "25", NotAllHis)]
    [InlineData(true, 1000, 1000, 0, 0, "You were beaten back by", "0", "Profits", "0", "0", null)]
    [InlineData(true, 1000, 991, 10, 0, "You were beaten back by", "-9", "Profits", "10", "0", NotAllHis)]
    [InlineData(false, 900, 885, -1200, -40, "You were raided by", "-15", "Losses", "1200", "40", OnlyAShare)]
    [InlineData(false, 900, 900, 0, 0, "You were raided by", "0", "Losses", "0", "0", null)]
    [InlineData(false, 900, 903, 0, 0, "You fought off", "+3", "Profits", "0", "0", null)]
    public void TheDetailsJudgeARaidByTheRatingThatItMoved(
        bool offense, int ratingBefore, int ratingAfter, long cash, long respect, string outcome, string gain, string balance,
        string cashShown, string respectShown, string? note)
    {
        using var host = Open();
        // Both sides start with figures that appear in none of the cases, so a screen that read
        // the wrong side would show, say, a cash of 66 or 77 and fail.
        var match = new MatchMetadata
        {
            AttackerName = "Ashcroft",
            AttackerLevel = 14,
            DefenderName = "Brindle",
            DefenderLevel = 9,
            AttackerELOBefore = 700,
            AttackerELOAfter = 750,
            DefenderELOBefore = 800,
            DefenderELOAfter = 780,
            AttackerCashDelta = 77,
            AttackerRespectDelta = 7,
            DefenderCashDelta = -66,
            DefenderRespectDelta = -6,
        };
        // Overwrites the player's side alone. The opponent keeps his figures from above, which is
        // why the last assertion can expect 780 for the defender or 750 for the raider.
        if (offense)
        {
            (match.AttackerELOBefore, match.AttackerELOAfter, match.AttackerCashDelta, match.AttackerRespectDelta) =
                (ratingBefore, ratingAfter, cash, respect);
        }
        else
        {
            (match.DefenderELOBefore, match.DefenderELOAfter, match.DefenderCashDelta, match.DefenderRespectDelta) =
                (ratingBefore, ratingAfter, cash, respect);
        }

        Details(host, match, offense);
        // A rating that did not move counts against the player: 1000 to 1000 in offense is "beaten
        // back", 900 to 900 in defense is "raided". The balance goes by side as well: an offense
        // that fell by 9 still reads "Profits", and a defense reads "Losses" unless its rating
        // rose.
        Assert.Equal(
            (outcome, gain, balance, cashShown, respectShown),
            (host.Read("Details/Outcome"), host.Read("RatingGain/Label"), host.Read("Sums/Balance"), host.Read("Cash/Label"),
                host.Read("Respect/Label")));
        // A hidden note is turned into null before the comparison, so a null in the case means
        // that the note must not show, whatever text its label may hold.
        Assert.Equal(note, host.Sees("Details/PayNote") ? host.Read("Details/PayNote") : null);

        // The opponent is the defender of a raid that the player made, and the raider of one that he suffered.
        Assert.Equal(
            offense ? ("Brindle", "9", "780") : ("Ashcroft", "14", "750"),
            (host.Read("Details/Opponent"), host.Read("OpponentLevel/Label"), host.Read("OpponentRating/Label")));
    }

    // The takings are white after a raid that raised the player's rating and in the colour of a loss after one that lowered it; the
    // rating's change is in the colour of a gain or of a loss.
    [Theory]
    [InlineData(true, 1000, 1012, true)]
    [InlineData(true, 1000, 991, false)]
    [InlineData(true, 1000, 1000, false)]
    [InlineData(false, 900, 903, true)]
    [InlineData(false, 900, 885, false)]
    public void TheDetailsColourTheirFiguresByTheRatingThatTheRaidMoved(bool offense, int ratingBefore, int ratingAfter, bool isGain)
    {
        using var host = Open();
        // The cash keeps its sign per side, 40 for the raider and -40 for the defender, whether
        // the rating rose or fell. A colour taken from the cash would therefore fail: the defense
        // from 900 to 903 lost 40 and still expects white.
        var match = offense
            ? new MatchMetadata { AttackerELOBefore = ratingBefore, AttackerELOAfter = ratingAfter, AttackerCashDelta = 40 }
            : new MatchMetadata { DefenderELOBefore = ratingBefore, DefenderELOAfter = ratingAfter, DefenderCashDelta = -40 };
        Details(host, match, offense);

        // The unchanged rating, 1000 to 1000, is passed as no gain, so its takings and its "0" are
        // both expected in the colour of a loss.
        var (takings, rating) = isGain ? (Color.White, SharedUI.kColorELOGood) : (SharedUI.kColorELOBad, SharedUI.kColorELOBad);
        Assert.Equal(
            (takings, takings, rating),
            (Colour(host, "Cash/Label"), Colour(host, "Respect/Label"), Colour(host, "RatingGain/Label")));
    }

    // An isotope that did not move stays white; one that did is in the colour of a gain for the raider and of a loss for the defender.
    [Theory]
    [InlineData(true, 25)]
    [InlineData(false, -25)]
    public void TheIsotopesAreColouredByTheSideThatMovedThem(bool offense, long red)
    {
        using var host = Open();
        // Holds red alone. Green has no entry at all, and a missing colour must be treated like
        // one that did not move.
        var moved = new OrderedDictionary<string, long> { [IsoColorToCurrencyType(IsoColor.Red)] = red };
        Details(host, offense ? new MatchMetadata { AttackerIsotopeDelta = moved } : new MatchMetadata { DefenderIsotopeDelta = moved }, offense);

        var details = PvPInfoDetails.Instance!.SceneObject;
        Assert.Equal(
            (offense ? SharedUI.kColorELOGood : SharedUI.kColorELOBad, Color.White),
            (Part(details, "IsoRed").Require<Label>().Color, Part(details, "IsoGreen").Require<Label>().Color));
    }

    /// <summary>
    /// The stars fill from the first upwards, so 2 shows Won1 and Won2. A count beyond the three
    /// stars is not cut down to three: 4 expects none of them.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(1, true, false, false)]
    [InlineData(2, true, true, false)]
    [InlineData(3, true, true, true)]
    [InlineData(4, false, false, false)]
    public void TheStarsAreTheObjectivesMet(int objectives, bool first, bool second, bool third)
    {
        using var host = Open();
        Details(host, new MatchMetadata { Objectives = objectives }, i_offense: true);
        Assert.Equal((first, second, third), (host.Sees("Won1"), host.Sees("Won2"), host.Sees("Won3")));
    }

    // Each kind sent shows its count and level; its losses show only where it was sent.
    [Fact]
    public void TheThugsSentAndLostAreShownByKind()
    {
        using var host = Open();
        // The three maps disagree on purpose: Rifleman is in all of them, Tank was sent but has
        // neither level nor losses, and Punk has a level and 3 losses without having been sent.
        var match = new MatchMetadata
        {
            AttackerDeploymentByType = new() { ["Rifleman"] = 6, ["Tank"] = 2 },
            AttackerLevelByType = new() { ["Rifleman"] = 3, ["Punk"] = 5 },
            AttackerCasualties = new() { ["Rifleman"] = 4, ["Punk"] = 3 },
            AttackerVillain = "Vorn",
            AttackerVillainRank = 4,
        };
        Details(host, match, i_offense: true);

        var details = PvPInfoDetails.Instance!.SceneObject;
        Assert.Equal(("6", "Level 3", "4"), (Text(details, "SentRifleman"), host.Read("SentRifleman/Level"), Text(details, "LostRifleman")));
        // With no entry in the map of levels, the level's label must be empty rather than "Level
        // 0" or a text left from elsewhere.
        Assert.Equal(("2", ""), (Text(details, "SentTank"), Text(details, "SentTank/Level")));
        // LostTank is hidden for want of losses, LostPunk in spite of its 3, because no Punk was
        // sent.
        Assert.Equal((true, false, false, false), (host.Sees("SentTank"), host.Sees("LostTank"), host.Sees("SentPunk"), host.Sees("LostPunk")));
        Assert.Equal(("Rank 4", false), (host.Read("SentVillain/Rank"), host.Sees("LostVillain")));

        // The same match is changed and shown again, so the second call must redraw a details
        // screen that is already filled.
        match.AttackerVillainDied = true;
        Details(host, match, i_offense: true);
        Assert.True(host.Sees("LostVillain"));
    }

    /// <summary>
    /// The villain is under "Sent" only when he went in; each row says so in words when it has nobody, rather than showing its caption
    /// alone. A raid called off at once sent nobody.
    /// </summary>
    [Theory]
    [InlineData(6, true, 0, false, true, false, true)]
    [InlineData(6, true, 1, false, true, false, false)]
    [InlineData(6, true, 0, true, true, false, false)]
    [InlineData(6, false, 0, false, false, false, true)]
    [InlineData(0, false, 0, false, false, true, true)]
    [InlineData(0, true, 0, false, true, false, true)]
    public void TheVillainIsSentOnlyIfHeWentInAndAnEmptyRowSaysNobody(
        int riflemenSent, bool villainSent, int riflemenLost, bool villainDied, bool isVillainShown, bool saysNobodySent,
        bool saysNobodyLost)
    {
        using var host = Open();
        // The villain is named in every case, so his name alone must not put him under "Sent";
        // AttackerVillainSent decides. Riflemen keep an entry even at 0, and an entry of 0 must
        // count as nobody.
        var match = new MatchMetadata
        {
            AttackerDeploymentByType = new() { ["Rifleman"] = riflemenSent },
            AttackerCasualties = new() { ["Rifleman"] = riflemenLost },
            AttackerVillain = "Vorn",
            AttackerVillainSent = villainSent,
            AttackerVillainDied = villainDied,
        };
        Details(host, match, i_offense: true);

        // The villain counts as somebody in both rows. With 0 riflemen and him sent,
        // "Sent/Nothing" stays hidden; with no riflemen lost but him dead, "Lost/Nothing" does
        // too.
        Assert.Equal(
            (isVillainShown, saysNobodySent, saysNobodyLost),
            (host.Sees("SentVillain"), host.Sees("Sent/Nothing"), host.Sees("Lost/Nothing")));
        // Reads the words just for the rows expected to be empty. Where neither is, the filter
        // leaves nothing and this assertion passes without a check.
        Assert.All(
            new[] { ("Sent/Nothing", saysNobodySent), ("Lost/Nothing", saysNobodyLost) }.Where(row => row.Item2),
            row => Assert.Equal("Nobody", host.Read(row.Item1)));
    }

    // The isotopes of the player's side: the raider's gains, or the defender's losses.
    [Theory]
    [InlineData(true, 25, 0, true, "25")]
    [InlineData(true, 0, 25, false, "0")]
    [InlineData(false, 0, -25, true, "-25")]
    [InlineData(false, 25, 0, false, "0")]
    public void TheIsotopesAreThoseOfThePlayersSide(bool offense, long attackerRed, long defenderRed, bool isShown, string red)
    {
        using var host = Open();
        // In two cases the 25 lies on the opponent's side, and the line must then stay hidden with
        // red at "0".
        var match = new MatchMetadata
        {
            AttackerIsotopeDelta = new() { [IsoColorToCurrencyType(IsoColor.Red)] = attackerRed },
            DefenderIsotopeDelta = new() { [IsoColorToCurrencyType(IsoColor.Red)] = defenderRed },
        };
        Details(host, match, offense);
        Assert.Equal(isShown, host.Sees("Details/Isotopes"));
        // The defender's isotopes keep their minus, "-25", unlike his cash and respect, which the
        // details show without a sign. Text is used because the label must hold "0" even while its
        // line is hidden.
        Assert.Equal(red, Text(PvPInfoDetails.Instance!.SceneObject, "IsoRed"));
    }

    // The isotopes' line shows while any colour moved, however many did.
    [Theory]
    [InlineData(30, 0, 0, true)]
    [InlineData(0, 0, 15, true)]
    [InlineData(30, 12, 0, true)]
    [InlineData(30, 12, 15, true)]
    [InlineData(0, 0, 0, false)]
    public void AnyColourThatMovedShowsTheIsotopes(long red, long green, long violet, bool isShown)
    {
        using var host = Open();
        var match = new MatchMetadata
        {
            AttackerIsotopeDelta = new()
            {
                [IsoColorToCurrencyType(IsoColor.Red)] = red,
                [IsoColorToCurrencyType(IsoColor.Green)] = green,
                [IsoColorToCurrencyType(IsoColor.Violet)] = violet,
            },
        };
        Details(host, match, true);
        Assert.Equal(isShown, host.Sees("Details/Isotopes"));
        // Colours that did not move must still be written as "0": with 30, 0 and 0 the line shows
        // and green and violet both read "0".
        Assert.Equal(
            (Shown(red), Shown(green), Shown(violet)),
            (Text(PvPInfoDetails.Instance!.SceneObject, "IsoRed"), Text(PvPInfoDetails.Instance!.SceneObject, "IsoGreen"),
                Text(PvPInfoDetails.Instance!.SceneObject, "IsoViolet")));
    }

    /// <summary>
    /// Whether a raid can be watched is told by the callback given to Show, not by anything in the
    /// match: both halves use an empty MatchMetadata.
    /// </summary>
    [Fact]
    public void OnlyARaidThatCanBeWatchedOffersItsReplay()
    {
        using var host = Open();
        Details(host, new MatchMetadata(), i_offense: true);
        Assert.Equal((false, true), (host.Sees("WatchButton"), host.Sees("NoReplay")));

        var watched = 0;
        // Calls Show directly because Details always passes a null callback; the wait for two
        // frames has to be repeated here for the same reason.
        PvPInfoDetails.Instance!.Show(new MatchMetadata(), i_bOffense: true, i_bNew: false, () => watched++);
        host.WaitFrames(2);
        Assert.Equal((true, false), (host.Sees("WatchButton"), host.Sees("NoReplay")));
        host.Click("WatchButton");
        Assert.Equal(1, watched);
    }

    // A row's outcome is the objectives: an offense succeeds with one, a defense only with none lost.
    [Theory]
    [InlineData(true, 0, "You were beaten back by", false, "Brindle [9]")]
    [InlineData(true, 1, "You raided", true, "Brindle [9]")]
    [InlineData(false, 0, "You fought off", true, "Ashcroft [14]")]
    [InlineData(false, 1, "You were raided by", false, "Ashcroft [14]")]
    public void ARowJudgesARaidByItsStars(bool offense, int objectives, string outcome, bool isSuccess, string opponent)
    {
        using var host = Open();
        // The invalid time is what makes the age read "unknown". Both sides are named, so that the
        // opponent's name and level prove which side the row took.
        var row = Row(host, new MatchRecord
        {
            FinalizeTime = UtcUtils.c_InvalidUtc,
            Metadata = new()
            {
                AttackerName = "Ashcroft",
                AttackerLevel = 14,
                DefenderName = "Brindle",
                DefenderLevel = 9,
                Objectives = objectives,
                AttackerVillain = "PollenYvk",
            },
        }, offense);
        Assert.Equal(
            (outcome, opponent, "unknown", isSuccess, !isSuccess),
            (Text(row, "Outcome"), Text(row, "Opponent"), Text(row, "Age"), Part(row, "Succeeded").Active, Part(row, "Failed").Active));
        // The face is that of the attacker's villain, also in the rows where the player himself
        // was the raider.
        Assert.Equal("portraitYvkSmall", Part(row, "Face").Require<Sprite>().Name);
        var colour = isSuccess ? SharedUI.kColorELOGood : SharedUI.kColorELOBad;
        Assert.Equal((colour, colour), (Part(row, "Outcome").Require<Label>().Color, Part(row, "Opponent").Require<Label>().Color));
    }

    // A raid's age counts from its end; one stamped later than now is no age at all.
    [Theory]
    [InlineData(7260, "2h 1m ago")]
    [InlineData(3599, "59m 59s ago")]
    [InlineData(-30, "0s ago")]
    public void ARowTellsHowLongAgoTheRaidEnded(long age, string shown)
    {
        using var host = Open();
        // The stamp is set back from the session's own clock: 7260 seconds are 2 hours and 1
        // minute, and 3599 are 59 minutes and 59 seconds. An age of -30 puts the stamp 30 seconds
        // ahead, which must show as "0s ago" and not as a negative time.
        var row = Row(host, new MatchRecord { FinalizeTime = PersistenceModel.Required.UtcNowInt - age, Metadata = new() }, i_offense: true);
        Assert.Equal(shown, Text(row, "Age"));
    }

    // Each villain has his own face in the history, and anyone else the thugs' icon.
    [Theory]
    [InlineData("PollenYvk", "portraitYvkSmall")]
    [InlineData("Fenwither", "portraitFenwitherSmall")]
    [InlineData("Vorn", "portraitVornSmall")]
    [InlineData("Jestra", "portraitJestraSmall")]
    [InlineData("KrakenSkal", "portraitKrakenSkalSmall")]
    [InlineData("Glacimor", "portraitGlacimorSmall")]
    [InlineData("Grallow", "portraitGrallowSmall")]
    [InlineData("Quizzan", "portraitQuizzanSmall")]
    [InlineData("Doublar", "portraitDoublarSmall")]
    [InlineData("Nobody", "recruitThugsIcon")]
    [InlineData(null, "recruitThugsIcon")]
    public void EachVillainHasHisPortrait(string? villain, string sprite) => Assert.Equal(sprite, PvPInfoPanelItem.SelectVillainMug(villain));

    /// <summary>
    /// Gives a host that the caller owns and must dispose. The login and the expected error about
    /// the match service both come before the panel is shown.
    /// </summary>
    private static ScreenHost Open()
    {
        var host = new ScreenHost();
        try
        {
            host.Session.Login();
            host.ExpectError("Failed to find match service");
            host.Show("PvPInfoPanel");
            return host;
        }
        catch
        {
            // If a step above throws, the caller's using never receives the host, so it is
            // disposed here before the exception goes on.
            host.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Needs Open first, since Instance must be set. It passes no replay, and the two frames let
    /// the screen take up the match before a test reads it.
    /// </summary>
    private static void Details(ScreenHost i_host, MatchMetadata i_match, bool i_offense)
    {
        PvPInfoDetails.Instance!.Show(i_match, i_offense, i_bNew: false, i_playReplay: null);
        i_host.WaitFrames(2);
    }

    /// <summary>
    /// Fills a row placed by itself, without going through the panel's list, and returns it so that
    /// Part and Text can search within it.
    /// </summary>
    private static SceneObject Row(ScreenHost i_host, MatchRecord i_record, bool i_offense)
    {
        var row = i_host.Place("PvPInfoRow");
        row.Require<PvPInfoPanelItem>().Populate(i_record, i_offense, i_bNew: false);
        i_host.WaitFrames(1);
        return row;
    }

    // A part by its name, or by its name under its parent's, whether it shows or not.
    private static SceneObject Part(SceneObject i_screen, string i_path)
    {
        // The first name is sought at any depth, each later one under the part before it:
        // "SentTank/Level" finds SentTank anywhere, then its Level. A single name skips the second
        // step. A missing part throws with its name or path, rather than giving null.
        var names = i_path.Split('/');
        var part = i_screen.Transform.FindDeep(names[0]) ?? throw new InvalidOperationException($"No {names[0]}.");
        return names.Skip(1).Aggregate(part, (parent, name) => parent.Find(name) ?? throw new InvalidOperationException($"No {i_path}.")).SceneObject;
    }

    private static Color Colour(ScreenHost i_host, string i_path) => i_host.Find(i_path).Require<Label>().Color;

    /// <summary>
    /// Formats with the invariant culture, so the expected text does not vary with the machine's
    /// settings.
    /// </summary>
    private static string Shown(long i_amount) => i_amount.ToString(CultureInfo.InvariantCulture);

    private static string Text(SceneObject i_screen, string i_path) => Part(i_screen, i_path).Require<Label>().Text;
}
