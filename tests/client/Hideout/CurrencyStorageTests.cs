using StorageType = Halvoran.Client.CurrencyStorage.StorageType;

namespace Halvoran.Client.Tests;

/// <summary>
/// What the storages hold when they join the hideout counts towards what may be taken from them, and how a sum stored is shared among
/// them.
/// </summary>
public sealed class CurrencyStorageTests
{
    // A vault that comes with 100 and a safe with 50: all 150 may be taken, and not one more.
    [Theory]
    [InlineData(150, new long[] { 0, 0 })]
    [InlineData(120, new long[] { 30, 0 })]
    [InlineData(151, new long[] { 100, 50 })]
    public void WhatTheStoragesHoldOnJoiningMayBeTaken(int taken, long[] left)
    {
        using var host = new ScreenHost();
        var manager = new SceneObject("Manager").Add<CurrencyStorageManager>();
        CurrencyStorage[] storages = [Holding(StorageType.eSTPrimary, 100), Holding(StorageType.eSTSecondary, 50)];
        Array.ForEach(storages, manager.RegisterStorage);

        manager.Remove(taken, CurrencyType.eCTCash);

        Assert.Equal(left, storages.Select(storage => storage.m_currency.Quantity));
    }

    // 100 stored in two empty vaults: the first takes half and a random part of the other half, never all of it, and the last takes
    // the rest; the safe behind them takes nothing while the vaults have room.
    [Fact]
    public void TheFirstVaultTakesHalfOrMoreAndTheLastTheRest()
    {
        using var host = new ScreenHost();
        var manager = new SceneObject("Manager").Add<CurrencyStorageManager>();
        CurrencyStorage[] storages =
            [Holding(StorageType.eSTPrimary, 0), Holding(StorageType.eSTPrimary, 0), Holding(StorageType.eSTSecondary, 0)];
        Array.ForEach(storages, manager.RegisterStorage);

        manager.Store(CurrencyType.eCTCash, 100);

        var (first, last, safe) = (storages[0].m_currency.Quantity, storages[1].m_currency.Quantity, storages[2].m_currency.Quantity);
        Assert.InRange(first, 50, 99);
        Assert.Equal((100 - first, 0L), (last, safe));
    }

    private static CurrencyStorage Holding(StorageType i_role, long i_held) => new()
    {
        m_type = i_role,
        m_currency = new Currency { m_type = CurrencyType.eCTCash, m_maxQuantity = 200, Quantity = i_held },
    };
}
