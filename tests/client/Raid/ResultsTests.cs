namespace Halvoran.Client.Tests;

/// <summary>The results of a raid after their first showing: the gang's level, counted up when the profile brings more experience.</summary>
public sealed class ResultsTests
{
    // The levels start at 0, 27, 37, 49, 81, 135, 211 and 301 experience; the last is 80. Each update of the profile waits two
    // seconds, then counts up to it, raising the level shown one at a time as each fills the bar, and ends on the level and share
    // of the profile. Applied in turn on the results of one victory, from level 4 with 49.
    private static readonly (int Level, long XP, int[] Shown, float Share)[] Updates =
    [
        (7, 250, [4, 5, 6, 7], 39f / 90),
        (7, 280, [7], 69f / 90),
        (80, 211_500, [], 1),
    ];

    // The server's verdict moves the rating, and the results of a raid on a rival show by how much; a mission wins no trophies.
    [Theory]
    [InlineData(true, 1016, "+16")]
    [InlineData(true, 991, "-9")]
    [InlineData(false, 1016, null)]
    public void TheResultsOfARaidOnARivalShowTheTrophiesThatItMoved(bool isRival, int after, string? shown)
    {
        using var raid = StandInRaid.ScoutAgainst(_ => { }, isRival, StandInRaid.OfflineTarget, StandInRaid.WinningGang);
        raid.Profile.DominanceScore = 1000;
        raid.RatingAfterVerdict = after;
        raid.Attack();
        raid.DeployWinningGang();
        raid.AwaitResults();

        var trophies = "ResultsPanel/Takings/Trophies";
        Assert.Equal(shown, raid.Host.Sees(trophies) ? raid.Host.Read(trophies + "/Label") : null);
    }

    // A rival lost less than the raid took, and the results of a raid on one say why; a mission has nobody to lose it.
    [Theory]
    [InlineData(true, "Your rival lost less than this: a raid pays by how big and how full his stores are, he loses only a share of what they held, and the city's fences pay the rest.")]
    [InlineData(false, null)]
    public void TheResultsOfARaidOnARivalSayWhyHeLostLessThanItTook(bool isRival, string? told)
    {
        using var raid = StandInRaid.ScoutAgainst(_ => { }, isRival, StandInRaid.OfflineTarget, StandInRaid.WinningGang);
        raid.Attack();
        raid.DeployWinningGang();
        raid.AwaitResults();

        var line = "ResultsPanel/LeftBehind";
        Assert.True(raid.Scene.ResultsListenerComponent!.GetCashEarned() > 0);
        Assert.Equal(told, raid.Host.Sees(line) ? raid.Host.Read(line) : null);
    }

    // The takings shown are what the fight took; stores that they left full say what they hold, and that the rest was left behind.
    // A purse with room says nothing of them. A crate may have lifted the purse over its stores, which then keep none of the takings.
    [Theory]
    [InlineData(-2000, null)]
    [InlineData(-1, "Your stores hold only 2000 cash, and what did not fit was left behind.")]
    [InlineData(11, "Your stores hold only 2000 cash, and what did not fit was left behind.")]
    public void TheResultsSayWhatFullStoresLeftBehind(long heldOverCapacity, string? told)
    {
        using var raid = StandInRaid.Scout(_ => { }, StandInRaid.OfflineTarget, StandInRaid.WinningGang);
        raid.StoreAsIn("LD_NEW_PLAYER");
        var capacity = PersistenceModel.Required.GetCapacity(CurrencyType.eCTCash);
        raid.Profile.Cash = capacity + heldOverCapacity;
        raid.Attack();
        raid.DeployWinningGang();
        raid.AwaitResults();

        var cash = raid.Scene.ResultsListenerComponent!.GetCashEarned();
        Assert.True(capacity == 2000 && cash is > 1 and < 2000, $"The raid took {cash} into stores of {capacity}.");
        var line = "ResultsPanel/LeftBehind";
        Assert.Equal(told, raid.Host.Sees(line) ? raid.Host.Read(line) : null);
    }

    // Until a star is won the takings card says that it keeps nothing; a raid called off without one is told as a retreat. A won
    // raid keeps what it took, and says nothing of what it left.
    [Theory]
    [InlineData(true, "Retreat")]
    [InlineData(false, "Victory")]
    public void WhatWasTakenIsKeptOnlyWithAStarAndARetreatIsToldAsOne(bool retreats, string title)
    {
        using var raid = StandInRaid.Scout(_ => { }, StandInRaid.OfflineTarget, StandInRaid.WinningGang);
        raid.Attack();
        Assert.True(raid.Host.Sees("Loot/Unkept"));
        Assert.Equal("Kept only with a star", raid.Host.Read("Loot/Unkept"));
        if (retreats)
        {
            raid.Deploy("ThugRiflemanButton", 2);
            raid.Host.Click("RetreatButton");
            raid.Host.WaitUntil(() => raid.Host.Sees("GenericConfirmationPanel"), "the question");
            raid.Host.Click("GenericConfirmationPanel/Buttons/ConfirmButton");
        }
        else
        {
            raid.DeployWinningGang();
            raid.Host.WaitUntil(() => raid.Global("attackScene_Star_Count") > 0, "a star", TimeSpan.FromMinutes(2));
            raid.Host.WaitFrames(10);
            Assert.False(raid.Host.Sees("Loot/Unkept"));
        }

        raid.AwaitResults();
        Assert.Equal((title, false), (raid.Host.Read("ResultsPanel/Title"), raid.Host.Sees("ResultsPanel/TakingsLost")));
        Assert.Equal(raid.Global("attackScene_Cash_AttackerPool"), raid.Results!.EarnedCash);
    }

    [Fact]
    public void TheGangsLevelCountsUpToWhatTheProfileBrings()
    {
        using var raid = StandInRaid.Scout(profile => (profile.PlayerLevel, profile.PlayerXP) = (4, 49), StandInRaid.OfflineTarget, StandInRaid.WinningGang);
        raid.Attack();
        raid.DeployWinningGang();
        raid.AwaitResults();
        Assert.Equal(("4", 0f), Shown());

        foreach (var (level, xp, shown, share) in Updates)
        {
            var before = Shown();
            (raid.Profile.PlayerLevel, raid.Profile.PlayerXP) = (level, xp);
            raid.UpdateProfile();

            raid.Host.Wait(TimeSpan.FromSeconds(1.8));
            Assert.Equal(before, Shown());

            var seen = new List<(string Level, float Share)>();
            for (var frame = 0; frame < 600 && !(seen.Count > 0 && seen[^1] == (UIUtils.Digits(level), MathF.Round(share, 4))); frame++)
            {
                raid.Host.WaitFrames(1);
                var (label, fill) = Shown();
                seen.Add((label, MathF.Round(fill, 4)));
            }

            Assert.Equal((UIUtils.Digits(level), MathF.Round(share, 4)), seen[^1]);
            var levels = seen.Select(reading => int.Parse(reading.Level, CultureInfo.InvariantCulture)).ToList();
            Assert.Equal(levels.Order(), levels);
            if (shown.Length > 0)
            {
                Assert.Equal(shown, levels.Distinct());
            }

            Assert.All(seen, reading => Assert.InRange(reading.Share, 0, 1));

            // The count rests there. An update during the count joins it without a pause of its own; these come after it.
            raid.Host.Wait(TimeSpan.FromSeconds(0.5));
            Assert.Equal((UIUtils.Digits(level), MathF.Round(share, 4)), (Shown().Item1, MathF.Round(Shown().Item2, 4)));
        }

        (string, float) Shown() => (
            raid.Host.Read("ResultsPanel/Experience/label_playerLevel"),
            raid.Host.Find("ResultsPanel/Experience/sprite_expmeter_fill").Require<ProgressBar>().Value);
    }
}
