/*
 * Covers recruiting in garages: how long a garage stays busy, what it costs to hurry the ones at
 * work, the log text of a roster, and the donated recruits that reach a fight. Jobs start at a
 * fixed moment, and the time to judge them at is passed in, so remaining seconds are exact. The
 * log text is the exception, as it reads the clock itself.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Simulation;

namespace Halvoran.Shared.Tests;

public sealed class RecruitingTests
{
    private const long Now = 1_700_000_000;

    /// <summary>
    /// Garage 5 has jobs of 500 and 900 seconds, and the longer one counts, not their sum of 1400.
    /// Asked 600 seconds later it has 300 left, and at 900 exactly none. Garage 7 has no job and
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 900)]
    [InlineData(6, 0, 500)]
    [InlineData(5, 600, 300)]
    [InlineData(5, 900, 0)]
    [InlineData(7, 0, 0)]
    public void A_garage_is_busy_until_its_last_recruit_is_done(long garage, long later, long seconds)
    {
        var upgrades = Jobs((AttackerType.Rifleman, 500, 5), (AttackerType.Rifleman, 900, 5), (AttackerType.Tank, 500, 6));

        Assert.Equal(seconds, AttackerUtils.CalculateTotalSecondsRemaining(garage, upgrades, Now + later));
    }

    [Fact]
    public void Only_garages_that_are_still_recruiting_cost_gems_to_hurry()
    {
        // Ids follow the order of placement, so the Store is number 3. Its job of 9000 seconds
        // must add nothing, because it isn't a garage.
        var level = TestData.Layout((GameConstants.Garage, 1), (GameConstants.Garage, 1), ("Store", 1), (GameConstants.Garage, 1));
        var upgrades = Jobs((AttackerType.Tank, 500, 1), (AttackerType.Tank, 100, 2), (AttackerType.Tank, 9000, 3), (AttackerType.Tank, 300, 4));
        var data = TestData.Shared;

        // After 100 seconds garage 1 has 400 left, garage 2 is just done and garage 4 has 200
        // left.
        var cost = AttackerUtils.CalculateTotalExpediteCost(level, data, upgrades, Now + 100);

        Assert.True(cost > CurrencyConversion.TimeToDiamondsForThugRecruiting(400, data));
        // Each garage is priced on its own and the prices are added; converting the 600 seconds in
        // one go need not give the same number.
        Assert.Equal(CurrencyConversion.TimeToDiamondsForThugRecruiting(400, data) + CurrencyConversion.TimeToDiamondsForThugRecruiting(200, data), cost);
    }

    [Fact]
    public void The_roster_text_lists_each_type_with_its_filled_garages_and_each_recruit()
    {
        var profile = Guid.NewGuid();
        var roster = new Roster();
        roster.FindOrCreate(AttackerType.Tank).CountsByGarageId["26"] = 2;
        // A garage with a count of zero is left out of the text, while a type without garages, as
        // the Breaker below, is listed with an empty array.
        roster.FindOrCreate(AttackerType.Tank).CountsByGarageId["27"] = 0;
        roster.FindOrCreate(AttackerType.Tank).CountsByGarageId["28"] = 1;
        roster.FindOrCreate(AttackerType.Breaker);
        var upgrades = Jobs((AttackerType.Rifleman, 86_400, 5));
        // Jobs counts from the fixed moment, which is long past for the real clock, so the finish
        // is moved to a day from now.
        upgrades.Records[0].FinishedUtc = UtcUtils.GetOsTime() + 86_400;

        var text = AttackerUtils.CreateRosterInfoLog("Login", profile, roster, upgrades);

        Assert.Equal($"Login profile {profile} roster [null] upgrades [null]", AttackerUtils.CreateRosterInfoLog("Login", profile, null, null));
        var match = Regex.Match(text, $@"^Login profile {profile} roster \[\{{3:\[\[2,26\],\[1,28\]\]\}},\{{1:\[\]\}}\] upgrades \[\[Rifleman,(\d+)s,5\]\]$");

        // The text counts down from the device's own clock, which moves on while the test runs.
        Assert.True(match.Success, text);
        // A minute of slack covers a slow run.
        Assert.InRange(long.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), 86_400 - 60, 86_400);
    }

    [Fact]
    public void Donated_thugs_reach_the_fight_as_arrays_indexed_by_type()
    {
        var scout = new ScoutData { AttackerProfile = Profiles.Blank(TestData.Shared) };
        // Both providers are made before anything is donated, and the count goes from 0 to 5
        // afterwards, so they read the profile at each call and not once at the start.
        var amounts = new ThugDonationAmountArrayProvider(TestData.Shared, scout);
        var levels = new ThugDonationLevelArrayProvider(TestData.Shared, scout);
        Assert.Equal(0, amounts.GetCount());

        Donate(scout, AttackerType.Demo, amount: 4, level: 3);
        Donate(scout, AttackerType.Shotgun, amount: 2, level: 1);
        // A second donation of the same type changes nothing: amount 4 and level 3 of the first
        // one stay.
        Donate(scout, AttackerType.Demo, amount: 9, level: 8);

        Assert.Equal((5, 5), (amounts.GetCount(), levels.GetCount()));
        // The type's number is the index itself, so index 5 is valid with a count of 5, and types
        // without a donation read as 0.
        Assert.Equal([0, 2, 0, 4], new[] { 1, 2, 3, 5 }.Select(type => Long(amounts.GetElementAtIndex(type))));
        Assert.Equal([1, 0, 3], new[] { 2, 3, 5 }.Select(type => Long(levels.GetElementAtIndex(type))));

        static long Long(BaseVariable variable) => ((LongVariable)variable).Value;
    }

    private static void Donate(ScoutData scout, AttackerType type, long amount, int level) =>
        scout.AttackerProfile.InventoryManager.AddEffectsProvider(
            new SyndicateItemDonatedEffectProvider { m_thugType = (int)type, Amount = amount, m_thugLevel = level });

    /// <summary>
    /// Queues roster jobs that all start at Now, so each finishes at Now plus its own seconds, even
    /// when several share a garage.
    /// </summary>
    private static Upgrades Jobs(params (AttackerType Type, long Seconds, long Garage)[] jobs)
    {
        var upgrades = new Upgrades();
        foreach (var (type, seconds, garage) in jobs)
        {
            upgrades.AddPendingUpgrade(Now, UpgradeType.Roster, (long)type, seconds, 0, garage);
        }

        return upgrades;
    }
}
