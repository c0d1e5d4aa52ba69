/*
 * Checks the achievements screen at three points: how it lists a profile's progress, how it
 * answers clicks on claim buttons, and how a single row lays out a tier's rewards. Two tests fill
 * a profile through Earned, show the panel in a ScreenHost and read the result back from the
 * scene, while the third places one row and calls Setup on it directly. Row, Rows, Text and Badge
 * turn scene objects into values to compare, and PathOf turns an object into the path that a click
 * takes.
 */
namespace Halvoran.Client.Tests;

public sealed class AchievementsScreenTests
{
    /// <summary>
    /// Names the screen to show, and is also the name at which PathOf stops climbing.
    /// </summary>
    private const string Panel = "AchievementsPanel";
    private const int Hideout = 1;
    private const int Gang = 2;
    private const int Raids = 3;
    private const int Vault = 6;

    // The lair's three tiers are all claimed, the gang's second is earned after its first was claimed, the raids' first is earned.
    private static void Earned(ClientPlayerProfile profile)
    {
        // The numbers are tiers earned, then tiers claimed. Earned tiers add up to 3 + 2 + 1 + 2 =
        // 8 and unclaimed ones to 0 + 1 + 1 + 0 = 2, which the total and the badge must show.
        profile.AchievementsEarned.AddAchievement(Hideout, 3, 3);
        profile.AchievementsEarned.AddAchievement(Gang, 2, 1);
        profile.AchievementsEarned.AddAchievement(Raids, 1, 0);
        // Both earned tiers are claimed and a third remains, so the row has two stars but nothing
        // to claim.
        profile.AchievementsEarned.AddAchievement(Vault, 2, 2);
    }

    // Each row shows its next tier: claimable first with the stars that the claim brings, then those in progress, the complete ones last.
    [Fact]
    public void EachAchievementShowsItsNextTierAndWhetherItCanBeClaimed()
    {
        using var host = new ScreenHost(profile: Earned);
        var panel = host.Show(Panel);

        // Six of the twenty achievements' sixty tiers are earned, and two of them wait to be claimed.
        Assert.Equal("8/60", host.Read($"{Panel}/Achievements/Total/Count"));
        // The float suffix matters, since 8 / 60 in integers would be 0.
        Assert.Equal(8 / 60f, host.Find($"{Panel}/Achievements/Total/Bar").Get<ProgressBar>()!.Value);
        Assert.Equal("2", Badge(panel));
        // The name's prefix carries the sort group: aaa_ for claimable, mmm_ for in progress, zzz_
        // for complete. A complete row hides its tier, hence the null reward.
        Assert.Equal(
            [
                ("aaa_ACH_GANG_TITLE", "A Name on the Street", "Raise your gang's level.", 2, true, "15"),
                ("aaa_ACH_RAIDS_TITLE", "Steady Work", "Win raids.", 1, true, "5"),
                ("mmm_ACH_DENIALS_TITLE", "Not in My House", "Deny raiders stars.", 0, false, "5"),
                ("mmm_ACH_VAULT_TITLE", "Rainy Day Fund", "Raise the level of your vault.", 2, false, "40"),
                ("zzz_ACH_HIDEOUT_TITLE", "Moving Up", "Complete. Nobody does it better.", 3, false, null),
            ],
            Rows(panel).Where(row => row.Name.Contains("GANG") || row.Name.Contains("RAIDS") || row.Name.Contains("DENIALS") || row.Name.Contains("HIDEOUT")
                || row.Name.Contains("VAULT")));
        Assert.Equal("0/3", Text(Row(panel, "DENIALS"), "Progress/Count"));

        // And they stand in that order from the top.
        var rows = panel.GetAllInChildren<AchievementUnitUI>(includeInactive: true).Select(unit => unit.SceneObject).ToList();
        // Sorting by name and sorting by falling height must give the same sequence, which ties
        // the prefixes to the places on screen.
        Assert.Equal(
            rows.Select(row => row.Name).Order(StringComparer.Ordinal),
            rows.OrderByDescending(row => row.Transform.LocalPosition.Y).Select(row => row.Name));
    }

    [Fact]
    public void ClaimingATierSendsItAndSetsTheRowUpForTheNext()
    {
        using var host = new ScreenHost(profile: Earned);
        // Installed before the first click, so that the report of the first claim is caught.
        var reports = ReportsRecorder.Install();
        var panel = host.Show(Panel);
        var row = Row(panel, "RAIDS");

        host.Click(PathOf(row.Transform.FindDeep("ClaimButton")!.SceneObject));

        var claim = Assert.IsType<ClaimReward_BaseModeOp>(Assert.Single(host.Sent));
        // The tier sent counts from 1, and the id is that of the raids. The long literals match
        // the fields' type, as tuples of different types would not compare equal.
        Assert.Equal((3L, 1L, true), (claim.id, claim.achievementTier, claim.isAchievementReward));
        // The claimed tier keeps its star, the reward moves from 5 to 15, and the prefix falls
        // from aaa_ to mmm_ because the second tier is not earned yet.
        Assert.Equal(
            ("mmm_ACH_RAIDS_TITLE", "Steady Work", "Win raids.", 1, false, "15"),
            Rows(panel).Single(each => each.Name.EndsWith("RAIDS_TITLE", StringComparison.Ordinal)));
        Assert.Equal("0/50", Text(Row(panel, "RAIDS"), "Progress/Count"));

        // The rows were sorted when the screen came up and stay where they stand, so that a second click claims nothing else.
        Assert.True(Row(panel, "RAIDS").Transform.LocalPosition.Y > Row(panel, "DENIALS").Transform.LocalPosition.Y);
        // The gang's row is still claimable and must stay above the row just claimed.
        Assert.True(Row(panel, "GANG").Transform.LocalPosition.Y > Row(panel, "RAIDS").Transform.LocalPosition.Y);
        Assert.Equal("1", Badge(panel));

        // The first claim of the installation is reported, and only the first.
        host.Click(PathOf(Row(panel, "GANG").Transform.FindDeep("ClaimButton")!.SceneObject));
        // Two claims are sent in total but the report's name appears once, so the second claim
        // added none.
        Assert.Equal((2, 1), (host.Sent.Count, reports.Names().Count(name => name == "funnel_first_achievement_claimed")));
    }

    // A tier's rewards fill the row's panels in the order diamonds, respect, cash; the panels left over hide.
    [Theory]
    [InlineData(0, 200, 300, false, 1, "respect:200|cash:300|")]
    [InlineData(5, 0, 0, true, 2, "diamonds:5||")]
    [InlineData(40, 1, 2, false, 1, "diamonds:40|respect:1|cash:2")]
    public void ATiersRewardsFillTheRowsPanels(int diamonds, int respect, int cash, bool claimable, int stars, string panels)
    {
        using var host = new ScreenHost();
        var row = host.Place("AchievementRow");
        // Only the middle tier has the rewards under test; the tiers around it hold other targets,
        // so that reading the wrong one shows in the count.
        var goal = new Caldrix.Halvoran.GameShared.Achievement
        {
            title = "ACH_RAIDS_TITLE",
            uniqueID = 3,
            numTiers = 3,
            m_tier1 = new() { target = 5, diamondReward = 1, tovReward = -1 },
            m_tier2 = new() { description = "ACH_RAIDS_DESC", target = 12, diamondReward = diamonds, respectReward = respect, cashReward = cash, tovReward = -1 },
            m_tier3 = new() { target = 50, tovReward = -1 },
        };
        goal.PostProcess();

        // The tier index counts from 0, so 1 picks m_tier2: progress 3 against target 12 gives
        // "3/12" and a bar at 0.25.
        row.Require<AchievementUnitUI>().Setup(goal, 3, i_showTierInfo: true, i_tierIndex: 1, claimable);

        // For 0, 200, 300 the zero diamonds take no panel: respect moves into Reward0, cash into
        // Reward1, and the hidden Reward2 yields the empty text after the last bar.
        Assert.Equal(panels.Split('|'), Enumerable.Range(0, 3).Select(index =>
        {
            var panel = row.Transform.FindDeep($"Reward{index}")!;
            // Joining the active icons makes a panel that shows two at once, or none, fail the
            // comparison.
            var icon = new[] { "diamonds", "respect", "cash", "item", "tovReward" }.Where(name => panel.Find(name)!.SceneObject.Active);
            return panel.SceneObject.Active ? $"{string.Join(",", icon)}:{panel.Find("textLabel")!.Get<Label>()!.Text}" : "";
        }));
        Assert.Equal(("3/12", 0.25f), (Text(row, "Progress/Count"), row.Transform.FindDeep("Progress")!.Find("Bar")!.Get<ProgressBar>()!.Value));
        // The progress and the claim button exclude each other.
        Assert.Equal((!claimable, claimable), (row.Transform.FindDeep("Progress")!.SceneObject.Active, row.Transform.FindDeep("ClaimButton")!.SceneObject.Active));
        // A claimable second tier lights its own star as well, giving 2; in progress, only the
        // first tier's star is lit.
        Assert.Equal(stars, row.GetAllInChildren<AchievementStarsUI>(includeInactive: true).Single().Transform.Children
            .Count(star => star.Find("Fill")!.SceneObject.Active));
        Assert.Equal((claimable ? "aaa_" : "mmm_") + "ACH_RAIDS_TITLE", row.Name);
    }

    /// <summary>
    /// Matches the end of the name because the prefix changes with the row's state. Single throws
    /// when no row, or more than one, fits.
    /// </summary>
    private static SceneObject Row(SceneObject i_panel, string i_key) =>
        i_panel.GetAllInChildren<AchievementUnitUI>(includeInactive: true)
            .Single(row => row.SceneObject.Name.EndsWith($"_ACH_{i_key}_TITLE", StringComparison.Ordinal)).SceneObject;

    private static IEnumerable<(string Name, string Title, string Description, int Stars, bool Claimable, string? FirstReward)> Rows(
        SceneObject i_panel) =>
        i_panel.GetAllInChildren<AchievementUnitUI>(includeInactive: true).Select(unit => unit.SceneObject).OrderBy(row => row.Name, StringComparer.Ordinal)
            .Select(row => (
                row.Name,
                Text(row, "Name"),
                Text(row, "Description"),
                row.GetAllInChildren<AchievementStarsUI>(includeInactive: true).Single().Transform.Children
                    .Count(star => star.Find("Fill")!.SceneObject.Active),
                row.Transform.FindDeep("ClaimButton")!.SceneObject.Active,
                row.Transform.FindDeep("Tier")!.SceneObject.Active ? Text(row, "Reward0/textLabel") : null));

    /// <summary>
    /// Each step of the path searches below the object found by the last one, so levels in between
    /// can be left out. A missing name fails the test.
    /// </summary>
    private static string Text(SceneObject i_row, string i_path) =>
        (i_path.Split('/').Aggregate(i_row.Transform, (at, name) => at.FindDeep(name)!)).Get<Label>()!.Text;

    /// <summary>
    /// Null means a hidden badge, which keeps it apart from a badge showing some text.
    /// </summary>
    private static string? Badge(SceneObject i_panel)
    {
        var badge = i_panel.Transform.FindDeep("AchievementsTab")!.FindDeep("Badge")!.SceneObject;
        return badge.Active ? badge.GetInChildren<Label>(includeInactive: true)?.Text : null;
    }

    private static string PathOf(SceneObject i_object)
    {
        List<string> names = [];
        // Climbs from the object to the panel and includes both. The list is empty at first, so
        // its last entry is null and the object's own name is always added.
        for (var at = i_object.Transform; at is not null && names.LastOrDefault() != Panel; at = at.Parent)
        {
            names.Add(at.SceneObject.Name);
        }

        // Names were gathered from the bottom up, while a path starts at the panel.
        names.Reverse();
        return string.Join('/', names);
    }
}
