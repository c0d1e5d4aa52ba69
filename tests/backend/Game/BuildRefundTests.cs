using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.Rules;
using Halvoran.Backend.Game;
using Halvoran.Backend.Storage;
using Simulation;

namespace Halvoran.Backend.Tests;

/// <summary>
/// Cancelling a build that is under way gives back half of what it cost; an upgraded object stays at the level it had, and one whose
/// first build is cancelled is gone. A new player holds 300 cash and 900 respect; the lair's second level costs 200 cash, a sentry's
/// first 100 cash, so half back is 100 and 50.
/// </summary>
public sealed class BuildRefundTests() : GameTest(city: false)
{
    private static readonly long NewIid = SimEntityFactory.defaultIdModifier + 99;

    [Theory]
    [InlineData("the lair's upgrade, half back", true, -100, 0, 0, 200, 0, 1L)]
    [InlineData("the lair's upgrade, less than half back", true, -60, 0, 0, 160, 0, 1L)]
    [InlineData("the lair's upgrade, one more than half back", true, -101, 0, 0, 100, 1, 1L)]
    [InlineData("the lair's upgrade, respect back though it cost none", true, -100, -1, 0, 100, 1, 1L)]
    [InlineData("the lair's upgrade, gems back though it cost none", true, -100, 0, -1, 100, 1, 1L)]
    [InlineData("the lair's upgrade, charged again as a refund", true, 100, 0, 0, 100, 1, 1L)]
    [InlineData("the lair, never upgraded", false, -100, 0, 0, 300, 0, 1L)]
    [InlineData("the lair, never upgraded, nothing back", false, 0, 0, 0, 300, 0, 1L)]
    [InlineData("a new sentry, half back", true, -50, 0, 0, 250, 0, null)]
    [InlineData("a new sentry, one more than half back", true, -51, 0, 0, 200, 1, 0L)]
    [InlineData("a sentry never bought", false, -50, 0, 0, 300, 0, null)]
    public async Task Only_a_paid_build_under_way_is_refunded_and_then_by_at_most_half(
        string build, bool isPaid, long cash, long respect, long gems, long cashAfter, int jobsAfter, long? levelAfter)
    {
        var (name, iid, level) = build.Contains("lair", StringComparison.Ordinal)
            ? (GameConstants.VillainsLair, IdOf(GameConstants.VillainsLair), 1L)
            : (GameConstants.Sentry, NewIid, 0L);
        if (isPaid)
        {
            await Player.SendAsync(Build(name, iid, level));
        }

        var refund = new Catalog_BaseModeOp(
            CatalogVerb.Defensive,
            new Catalog_BaseModeOp_DefensiveData { entity_def_name = name, iid = iid, level = level },
            PurchaseStyle.RefundPending,
            cash,
            respect,
            gems,
            0);
        await Player.SendAsync(refund);

        Assert.Equal((cashAfter, 900L, 25L, jobsAfter), (Stored.Cash, Stored.Respect, Stored.Gems, Stored.Upgrades.Records.Count));

        // Each job has its order, which a finished build takes its level from.
        var database = Backend.Get<Database>();
        Assert.Equal(jobsAfter, database.Number($"SELECT count(*) FROM build_orders WHERE player = {Player.Id}"));
        var standing = new StoredHideout(Player.Id, Stored, database).Find(iid);
        Assert.Equal(levelAfter is { } expected ? new HideoutObject(name, expected) : null, standing);
    }
}
