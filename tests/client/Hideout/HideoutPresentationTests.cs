/*
 * Checks the client's hideout arithmetic and name choices by direct calls with small made-up
 * inputs, without standing up a hideout. The currency and generator cases test the quantity clamp
 * and the collection threshold. The storage cases register several storages with one manager and
 * then follow their amounts through successive stores and removals, so the order of those calls
 * matters. The remaining cases pass sizes, tiers or a probe to static methods and compare the
 * template name or length returned.
 */
using Caldrix.Halvoran.GameShared;
using Halvoran.Engine;
using StorageType = Halvoran.Client.CurrencyStorage.StorageType;

namespace Halvoran.Client.Tests;

public sealed class HideoutPresentationTests : EngineTest
{
    [Theory]
    [InlineData(60, 60, 0, 0)]
    [InlineData(130, 100, 30, 0)]
    [InlineData(-7, 0, 0, 7)]
    public void ACurrencyTellsOnceWhatWasPushedPastItsLimits(long set, long held, long surplus, long deficit)
    {
        // Initializers assign in written order, so the limit of 100 is in place before the
        // quantity is set.
        var currency = new Currency { m_maxQuantity = 100, Quantity = set };
        // Each property is read exactly once here, because reading the surplus or deficit also
        // clears it.
        Assert.Equal((held, surplus, deficit), (currency.Quantity, currency.SurplusAfterAdd, currency.DeficitAfterRemove));
        // The same two properties read zero the second time, even after a set of 130 that reported
        // 30 over.
        Assert.Equal((0, 0), (currency.SurplusAfterAdd, currency.DeficitAfterRemove));
    }

    // The collect button shows from a whole five percent of what the generator holds, counted in whole percents.
    [Theory]
    [InlineData(2000, 99, false)]
    [InlineData(2000, 100, true)]
    [InlineData(21, 1, false)]
    [InlineData(20, 1, true)]
    [InlineData(0, 0, false)]
    public void AGeneratorOffersCollectionFromFivePercent(long capacity, long held, bool offered)
    {
        var generator = new SceneObject("Generator").Add<CurrencyGenerator>();
        (generator.Currency.m_maxQuantity, generator.Currency.Quantity) = (capacity, held);
        // The percentage is cut down, not rounded: 1 of 21 is 4.76 and counts as 4, while 1 of 20
        // is exactly 5. A capacity of zero must give false, not a division error.
        Assert.Equal(offered, generator.IsFullEnoughForCollection());
    }

    [Fact]
    public void PrimaryStoragesFillFirstAndEmptyLast()
    {
        var manager = new SceneObject("Manager").Add<CurrencyStorageManager>();
        // Registered in the reverse of the filling order, so the result can only come from the
        // roles. The amounts below keep this array's order.
        CurrencyStorage[] storages = [Storage(StorageType.eSTSelf), Storage(StorageType.eSTSecondary), Storage(StorageType.eSTPrimary)];
        Array.ForEach(storages, manager.RegisterStorage);

        // The secondary and primary take 100 each. The remaining 50 is held nowhere, since the
        // eSTSelf storage takes none of it.
        manager.Store(CurrencyType.eCTCash, 250);
        Assert.Equal([0, 100, 100], Amounts());
        // One more than the 200 held: the removal is refused whole and takes nothing.
        manager.Remove(201, CurrencyType.eCTCash);
        Assert.Equal([0, 100, 100], Amounts());
        // The secondary gives its 100 first, then the primary gives 30 and keeps 70.
        manager.Remove(130, CurrencyType.eCTCash);
        Assert.Equal([0, 0, 70], Amounts());
        manager.Remove(71, CurrencyType.eCTCash);
        Assert.Equal([0, 0, 70], Amounts());
        manager.Remove(70, CurrencyType.eCTCash);
        Assert.Equal([0, 0, 0], Amounts());

        long[] Amounts() => [.. storages.Select(storage => storage.m_currency.Quantity)];

        static CurrencyStorage Storage(StorageType role) =>
            new() { m_type = role, m_currency = new Currency { m_type = CurrencyType.eCTCash, m_maxQuantity = 100 } };
    }

    // Each primary storage takes at least half of what is left for it and the last takes all of the rest, so that nothing is lost;
    // a full one passes its share on.
    [Fact]
    public void EachPrimaryStorageTakesAtLeastHalfOfWhatIsLeft()
    {
        var manager = new SceneObject("Manager").Add<CurrencyStorageManager>();
        CurrencyStorage[] storages = [Primary(10_000), Primary(10_000), Primary(10_000)];
        Array.ForEach(storages, manager.RegisterStorage);

        // Twenty stores of 100 come to 2000 at most in one storage, so none of the three fills and
        // caps its share. The split is checked by bounds because its exact size is not fixed.
        for (var store = 0; store < 20; store++)
        {
            // The amounts are copied into a new array, so this snapshot survives the store that
            // follows.
            var before = Amounts();
            manager.Store(CurrencyType.eCTCash, 100);
            var taken = Amounts().Zip(before, (after, earlier) => after - earlier).ToArray();
            Assert.InRange(taken[0], 50, 100);
            // If the first takes 60, the second must take 20 to 40 of the remaining 40.
            Assert.InRange(taken[1], (100 - taken[0]) / 2, 100 - taken[0]);
            Assert.Equal(100, taken.Sum());
        }

        var full = new SceneObject("Full").Add<CurrencyStorageManager>();
        CurrencyStorage[] small = [Primary(10), Primary(10_000)];
        Array.ForEach(small, full.RegisterStorage);
        full.Store(CurrencyType.eCTCash, 100);
        // The first is due at least 50 but has room for 10, so 90 reach the second.
        Assert.Equal([10, 90], small.Select(storage => storage.m_currency.Quantity));

        long[] Amounts() => [.. storages.Select(storage => storage.m_currency.Quantity)];

        static CurrencyStorage Primary(long capacity) => new()
        {
            m_type = StorageType.eSTPrimary,
            m_currency = new Currency { m_type = CurrencyType.eCTCash, m_maxQuantity = capacity },
        };
    }

    /// <summary>
    /// The pile's number is one below the tier's position: 100 reaches the second tier and gives
    /// t1, 9000 the third and gives t2. The first tier alone gives no pile at 10 unless the flag is
    /// set, which raises it to t1, as at 99. Below the first tier the flag does not help.
    /// </summary>
    [Theory]
    [InlineData(5, true, null)]
    [InlineData(10, false, null)]
    [InlineData(99, true, "itm_cash_t1_pf")]
    [InlineData(100, false, "itm_cash_t1_pf")]
    [InlineData(9000, false, "itm_cash_t2_pf")]
    public void APileTakesTheHighestTierThatItsAmountReaches(float amount, bool alwaysShowSomeCash, string? template)
    {
        var table = new CashPileTable();
        table.VaultConfigs.Add(
            new() { VaultTiers = { new() { Percentage = 10 }, new() { Percentage = 100 }, new() { Percentage = 1000 } } });
        Assert.Equal(template, CashPilesGenerator.GetCashPileTier(table, amount, alwaysShowSomeCash));
    }

    // A table without a vault's tiers heaps no pile however much there is.
    [Fact]
    public void NoTiersHeapNoPile() =>
        Assert.Null(CashPilesGenerator.GetCashPileTier(new CashPileTable(), 9000, alwaysShowSomeCash: true));

    /// <summary>
    /// The size in a name puts the shorter side first, so 18 by 9 becomes 9x18. The villain matters
    /// only for an upgrade of his lair.
    /// </summary>
    [Theory]
    [InlineData("Room_Medium", false, "env_scaffold_9x18_pf")]
    [InlineData("Garage", true, "env_room_cons_9x18_pf")]
    [InlineData("Garage", false, "env_scaffold_garage_pf")]
    [InlineData("Villain's Lair", false, "env_scaffold_villain_krakenskal_pf")]
    public void OnlyAnUpgradeOfASpecialRoomHasAScaffoldOfItsOwn(string room, bool isNew, string template) =>
        Assert.Equal(template, ScaffoldGenerator.SelectTemplate(room, isNew, 18, 9, Villain.KrakenSkal));

    // A mask is made for the room's shape lying along its longer side, and turned where the room lies across; one that the content
    // lacks is stood in for by the square mask of its kind.
    [Theory]
    [InlineData(6, 3, FoggedRoom.eFogType.Smoke, "vfx_smoke_room_3x6_pf", true, "vfx_smoke_room_27x27_pf")]
    [InlineData(3, 6, FoggedRoom.eFogType.Smoke, "vfx_smoke_room_3x6_pf", false, "vfx_smoke_room_27x27_pf")]
    [InlineData(9, 9, FoggedRoom.eFogType.Jam, "vfx_jammer_fog_9x9_pf", false, "vfx_jammer_fog_27x27_pf")]
    [InlineData(18, 9, FoggedRoom.eFogType.Gas, "vfx_gas_room_9x18_pf", true, "vfx_gas_room_27x27_pf")]
    public void AFogMaskFitsTheRoomsShape(
        int width, int length, FoggedRoom.eFogType kind, string template, bool turned, string fallback)
    {
        // Tuple elements are evaluated left to right, so the call has set turn before it is read.
        // It is true only where width exceeds length, so a square is not turned.
        Assert.Equal((template, turned), (FoggedRoom.SelectTemplate(width, length, kind, out var turn), turn));
        Assert.Equal(fallback, FoggedRoom.SelectFallbackTemplate(kind));
    }

    /// <summary>
    /// With 5 points inside, indexes 0 to 4 pass and the length is 4, the last one inside. No point
    /// inside gives 0, not -1, and a room that outlasts the probe stops at 98.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 4)]
    [InlineData(500, 98)]
    public void ABeamEndsBeforeTheWallAndNeverPointsBackwards(int pointsInRoom, int length) =>
        Assert.Equal(length, LaserBeamTripWire.MeasureBeam(point => point < pointsInRoom));
}
