using static Caldrix.Halvoran.GameShared.HalixTech.HalixTechConstants;

namespace Halvoran.Client.Tests;

/// <summary>
/// The isotopes that a raid won, counted up after its results, and the player's stock of each colour counted up from what he saw of
/// it last, out of the 700 that a colour holds.
/// </summary>
public sealed class RewardsPanelTests
{
    // The raid won the original isotopes and a device's bonus on top; the stock counts up to the balance, which holds them all, from
    // the balance before the raid when the player has seen no count of it.
    [Theory]
    [InlineData(60, 0, "60", false, "240")]
    [InlineData(50, 10, "50 [06e2a5]+10[-]", true, "240")]
    [InlineData(50, 1, "50 [06e2a5]+1[-]", true, "249")]
    public void TheWinningsAreCountedUpWithTheirBonus(long original, long bonus, string won, bool bonusTold, string from)
    {
        using var host = Open(balance: 300, original, bonus);
        Assert.Equal(from, host.Read("IsotopeRewards/Red/Held"));
        host.WaitFrames(150);

        Assert.Equal((won, "300"), (host.Markup("IsotopeRewards/Red/Won"), host.Read("IsotopeRewards/Red/Held")));
        Assert.Equal(300f / 700, host.Find("IsotopeRewards/Red/Stock").Require<ProgressBar>().Value, 4);
        Assert.Equal(bonusTold, host.Sees("IsotopeRewards/DeviceBonus"));
        Assert.Equal("0", host.Read("IsotopeRewards/Orange/Won"));
    }

    // The stock counts up from what the player saw of it last, in the chamber or after a raid, whichever was later.
    [Theory]
    [InlineData(null, null, "240")]
    [InlineData(200, null, "200")]
    [InlineData(200, 210, "210")]
    [InlineData(200, 200, "210")]
    public void TheStockCountsUpFromWhatThePlayerSawLast(int? chamberSeenAt, int? raidSeenAt, string from)
    {
        using var host = Open(balance: 300, 60, 0, () =>
        {
            Seen("IC", 200, chamberSeenAt);
            Seen("VD", 210, raidSeenAt);
        });

        Assert.Equal(from, host.Read("IsotopeRewards/Red/Held"));
    }

    // A click, at once or in the middle of the count, skips it to its end, where it stays, and the next one leaves, keeping the stock
    // as seen for the next raid's count.
    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void ClicksSkipTheCountAndThenLeave(int framesBefore)
    {
        using var host = Open(balance: 300, 50, 10);
        host.WaitFrames(framesBefore);
        host.Click("IsotopeRewards/SceneBlocker");
        Assert.Equal(("50 [06e2a5]+10[-]", "300"), (host.Markup("IsotopeRewards/Red/Won"), host.Read("IsotopeRewards/Red/Held")));
        Assert.False(Preferences.Has("IsotopesCached_VD_Red"));
        for (var frame = 0; frame < 60; frame++)
        {
            host.WaitFrames(1);
            Assert.Equal(("50 [06e2a5]+10[-]", "300"), (host.Markup("IsotopeRewards/Red/Won"), host.Read("IsotopeRewards/Red/Held")));
        }

        host.Click("IsotopeRewards/SceneBlocker");
        Assert.Equal((300, 0), (Preferences.GetInt("IsotopesCached_VD_Red"), Preferences.GetInt("IsotopesCached_VD_Orange")));
    }

    // Each count starts after its own delay, the wins' at a second and the stock's at 1.6 s, and climbs by a sixteenth of what it
    // ends at (60 / 16 by 3, 300 / 16 by 18) until it stands there; a bonus shows beside the original isotopes once they are
    // reached. All of it comes before the count would be skipped to its end, at 3.4 s.
    [Theory]
    [InlineData(60, 0, "0 3 6 9 12 15 18 21 24 27 30 33 36 39 42 45 48 51 54 57 60", "240 258 276 294 300")]
    [InlineData(50, 10, "0 3 6 9 12 15 18 21 24 27 30 33 36 39 42 45 48 50 [06e2a5]+10[-]", "240 258 276 294 300")]
    [InlineData(50, 1, "0 3 6 9 12 15 18 21 24 27 30 33 36 39 42 45 48 50 [06e2a5]+1[-]", "249 267 285 300")]
    public void TheCountClimbsByAStepAfterItsDelay(long original, long bonus, string won, string held)
    {
        using var host = Open(balance: 300, original, bonus);
        var (wins, stock) = (new Counted(), new Counted());
        for (var frame = 2; frame <= 75; frame++)
        {
            wins.Note(host.Markup("IsotopeRewards/Red/Won"), frame);
            stock.Note(host.Read("IsotopeRewards/Red/Held"), frame);
            host.WaitFrames(1);
        }

        Assert.Equal((won, held), (string.Join(' ', wins.Shown), string.Join(' ', stock.Shown)));
        Assert.InRange(wins.FirstChange / 30f, 0.95f, 1.1f);
        Assert.InRange(stock.FirstChange / 30f, 1.55f, 1.7f);
    }

    /// <summary>The texts that a label showed in turn, and the frame at which it first changed.</summary>
    private sealed class Counted
    {
        public List<string> Shown { get; } = [];

        public int FirstChange { get; private set; }

        public void Note(string text, int frame)
        {
            if (Shown.Count > 0 && Shown[^1] == text)
            {
                return;
            }

            FirstChange = Shown.Count == 1 ? frame : FirstChange;
            Shown.Add(text);
        }
    }

    // A count left to run ends by itself at 3.4 s, and then one click leaves.
    [Fact]
    public void ACountThatEndedByItselfLeavesAtOneClick()
    {
        using var host = Open(balance: 300, 60, 0);
        host.Wait(TimeSpan.FromSeconds(3.5));
        host.Click("IsotopeRewards/SceneBlocker");
        Assert.Equal(300, Preferences.GetInt("IsotopesCached_VD_Red"));
    }

    // The panel is told to close only at the click after the count's end, not at the one that skips to it.
    [Fact]
    public void OnlyTheClickAfterTheEndClosesThePanel()
    {
        using var host = Open(balance: 300, 50, 10);
        List<string> heard = [];
        host.Find("IsotopeRewards").Add(new StateGraph()).EventSeen += heard.Add;
        host.Click("IsotopeRewards/SceneBlocker");
        Assert.DoesNotContain("Close", heard);
        host.Click("IsotopeRewards/SceneBlocker");
        Assert.Contains("Close", heard);
    }

    private static void Seen(string screen, int amount, int? at)
    {
        if (at is { } stamp)
        {
            Preferences.SetInt($"IsotopesCached_{screen}_Red", amount);
            Preferences.SetInt($"IsotopesCached_{screen}_TimeStamp", stamp);
        }
    }

    /// <summary>The rewards of a raid that won the player red isotopes, the original ones and a bonus, which his balance holds.</summary>
    private static ScreenHost Open(long balance, long original, long bonus, Action? seen = null)
    {
        var host = new ScreenHost(profile: profile => Chamber.Give(profile, IsoColor.Red, balance, xp: 30));
        try
        {
            host.StandHideout();
            seen?.Invoke();
            var variables = SimWorldManagerObject.SceneWorld!.GlobalVariables;
            variables.GetOrCreateVariable<LongVariable>(c_IsoColorToSimCollectedVar[IsoColor.Red]).SetValue(original + bonus);
            variables.GetOrCreateVariable<LongVariable>(HashFunction.ComputeStrHash("isoRed_Original")).SetValue(original);
            variables.GetOrCreateVariable<LongVariable>(HashFunction.ComputeStrHash("isoRed_Bonus")).SetValue(bonus);
            var results = host.PlaceFromScene("AttackUI", "Results");
            results.Active = true;
            results.Transform.FindDeep("IsotopeRewards")!.SceneObject.Active = true;
            host.WaitFrames(2);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }
}
