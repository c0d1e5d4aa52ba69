namespace Halvoran.Shared.Tests;

/// <summary>
/// A player with the fixture's device tables, and the steps of a device's life as both sides take them. The tables are read anew for
/// each chamber, so that reading them is traced to the tests that check what was read.
/// </summary>
public sealed class Chamber(StaticGameData? data = null)
{
    public const long Start = 1_700_000_000;

    private long m_lastId = 1L << 40;

    public PlayerProfile Profile { get; } = Profiles.Blank(data ?? new TestData().Load(), Start);

    public StaticGameData Data => Profile.StaticData;

    public long Red
    {
        get => Profile.CurrencyWallet.GetCurrency("IsoCurrency3");
        set => Profile.CurrencyWallet.Currencies["IsoCurrency3"] = value;
    }

    public int RedXP => Profile.HalixTechProgressionData.GetIsotopeXP(IsoColor.Red);

    public static int Key(string name) => HalixTechDeviceTable.CreateKey(name);

    /// <summary>Everything that was rolled, as text to compare.</summary>
    public static string Rolls(IEnumerable<IEffectsProvider> items) => string.Join("; ", items.Select(item =>
        item is HalixTechDeviceEffectProvider device ? $"{device.m_salvageNew} {string.Join(' ', device.EffectsList)}" : "story"));

    public List<T> Held<T>()
        where T : IEffectsProvider => [.. Profile.InventoryManager.GetEffectProviderOfType<T>()];

    /// <summary>A device without mods that has just begun to build.</summary>
    public HalixTechDeviceEffectProvider Add(string name = "red1")
    {
        var device = Build(name);
        Profile.InventoryManager.AddEffectsProvider(device);
        return device;
    }

    /// <summary>A device as the chamber makes it, not yet held.</summary>
    public HalixTechDeviceEffectProvider Build(string name = "red1")
    {
        var info = Data.m_halixTechDeviceTable.GetRequiredDevice<PrimaryHalixTechDeviceInfo>(Key(name));
        var device = Data.m_effectProviderFactory.GenerateHalixTechDevice(info, Profile.Utc, new GameSharedRandomizer());
        device.SetSource(DeviceSource.IsoChamber);
        device.ServiceId = ++m_lastId;
        return device;
    }

    public HalixTechDeviceEffectProvider AddResolved(string name = "red1")
    {
        var device = Add(name);
        Profile.Utc = device.m_buildFinishUtc;
        Resolve(device, Profile.Utc);
        return device;
    }

    public void Resolve(HalixTechDeviceEffectProvider device, long utc) =>
        Run(new ResolveInventoryItems_BaseModeOp { Utc = utc, m_serviceId = device.ID });

    public (List<IEffectsProvider>? Items, string Message) Run(InventoryItem_BaseModeOp operation)
    {
        (List<IEffectsProvider>?, string) outcome = (null, "The callback was not called.");
        operation.Execute(Profile, Data, (_, items, message) => outcome = (items, message));
        return outcome;
    }
}
