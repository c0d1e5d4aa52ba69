/*
 * Rolls devices, their mods and the story devices that come with them, from definitions in the
 * profile's static data. A chamber build picks a device by colour and level, adds mods through
 * AddChamberMods and ends in CompleteChamberBuild, which appends the stories. Other ways of making
 * items reuse the same steps with their own queries. The factory keeps no state: whatever varies
 * comes from the dice passed in, so one set of dice must run through a whole build.
 */
using Simulation.Utils;
using static System.FormattableString;
using static Caldrix.Halvoran.GameShared.StaticData.Inventory.StoryDeviceTable;

namespace Caldrix.Halvoran.GameShared.Inventory;

/// <summary>Makes every kind of item. Client and server must roll alike, so the number and order of the draws are binding.</summary>
public sealed partial class EffectProviderFactory
{
    /// <summary>The device of a chamber build, followed by the story devices that it wins.</summary>
    public List<IEffectsProvider> GenerateEffectProvidersFromCreateOp(CreateInventoryItem_BaseModeOp i_op, PlayerProfile i_profile)
    {
        var (color, level) = (i_op.Color, i_op.m_level);
        var table = i_profile.StaticData.m_halixTechDeviceTable;
        // Asked without a level first, so that the message names the colour when the colour alone
        // rules the build out.
        if (!table.CanGenerateOfColor(color, i_profile))
        {
            throw new InvalidOperationException($"Cannot Generate Device of Color {color}. Not enough currency!");
        }

        if (!table.CanGenerateOfColor(color, i_profile, level))
        {
            throw new InvalidOperationException(Invariant($"Cannot Generate Device of Level {level}. Not enough currency!"));
        }

        // The operation is passed as the dice here and in the steps below, so they all draw from
        // one sequence.
        var query = new HalixTechQueryParams(EffectClassification.Primary, i_op).AddDeviceColorFilter(color).SetDeviceLevelFilter(level);
        var device = GenerateDeviceFromQuery(query, i_profile, i_op)
            ?? throw new ArgumentException(Invariant($"Cannot find Device for Level {level} and color {color},"));
        AddChamberMods(device, i_profile.StaticData, i_op);
        return CompleteChamberBuild(device, level, i_profile, i_op);
    }

    /// <summary>A device without mods; null when no definition matches.</summary>
    public HalixTechDeviceEffectProvider? GenerateDeviceFromQuery(
        HalixTechQueryParams i_query, PlayerProfile i_profile, IRandomGenerator i_rand)
    {
        // Walked twice on purpose: the pick that is dropped belongs to the order of the draws.
        var draws = i_profile.StaticData.m_halixTechDeviceTable.GetRandomDevicesFromQuery(i_query);
        return draws.Any() ? GenerateHalixTechDevice((PrimaryHalixTechDeviceInfo)draws.First(), i_profile.Utc, i_rand) : null;
    }

    /// <summary>
    /// An initializer runs from top to bottom, so the order of the members is the order of the
    /// draws: salvage when new, salvage when used, uses, then the variables of the effect. With a
    /// time of 1000 and m_timeToBuild of 60, the build ends at 1060.
    /// </summary>
    public HalixTechDeviceEffectProvider GenerateHalixTechDevice(PrimaryHalixTechDeviceInfo i_info, long i_utc, IRandomGenerator i_rand) =>
        new()
        {
            m_key = i_info.m_deviceKey,
            m_salvageNew = i_rand.RollDice(i_info.m_minSalvageNew, i_info.m_maxSalvageNew),
            m_salvageUsed = i_rand.RollDice(i_info.m_minSalvageUsed, i_info.m_maxSalvageUsed),
            m_numberOfUses = i_rand.RollDice(i_info.m_minNumUses, i_info.m_maxNumUses),
            m_createdUtc = i_utc,
            m_buildFinishUtc = i_utc + i_info.m_timeToBuild,
            m_effects = [new Effect(GenerateEffectFromInfo(i_info, i_rand))],
        };

    /// <summary>
    /// Makes one draw for each variable, in the order of m_minModVar. The upper bound is found
    /// under the same key, so each variable with a lower bound needs an upper one as well.
    /// </summary>
    public SimIntentEffect GenerateEffectFromInfo(HalixTechDeviceInfo i_info, IRandomGenerator i_rand) => new()
    {
        m_key = i_info.m_deviceKey,
        m_variables = [.. i_info.m_minModVar.Select(lowest => i_rand.RollDice(lowest.Value, i_info.m_maxModVar[lowest.Key]))],
    };

    public int DetermineNumberOfMods(PrimaryHalixTechDeviceInfo i_info, IRandomGenerator i_rand) => i_info.RollNumberOfMods(i_rand);

    public List<IEffect> GenerateEffectListFromQuery(HalixTechQueryParams i_query, StaticGameData i_staticData, IRandomGenerator i_rand)
    {
        // Every definition is picked before the first value is rolled.
        var definitions = i_staticData.m_halixTechDeviceTable.GetRandomDevicesFromQuery(i_query).ToList();
        return [.. definitions.Select(info => GenerateEffectFromInfo(info, i_rand))];
    }

    /// <summary>
    /// Adds to the caller's list instead of returning one. An entry with InvalidColor as its
    /// requirement goes with every colour.
    /// </summary>
    public void GenerateStoryDeviceFromIsotopePurchase(
        IsoColor i_color, PlayerProfile i_profile, IRandomGenerator i_rand, List<IEffectsProvider> i_listToAddTo, int i_level)
    {
        var entries = i_profile.StaticData.m_storyDeviceTable.FindEntriesFromProfile(i_profile);
        foreach (var entry in entries.Where(entry => entry.m_colorReq == IsoColor.InvalidColor || entry.m_colorReq == i_color))
        {
            var story = GenerateStoryDevice(entry, i_profile, i_rand, i_level);
            story.SetSource(DeviceSource.IsoChamber);
            // Tested only after the roll, so a story that is dropped has still used its draws and
            // those that follow roll as before.
            if (!story.IsEmpty)
            {
                i_listToAddTo.Add(story);
            }
        }
    }

    /// <summary>
    /// The level chooses the row of the token table, so it must be one for which there is a row. An
    /// empty story is returned too; leaving it out is up to the caller.
    /// </summary>
    public StoryDeviceEffectProvider GenerateStoryDevice(
        StoryDeviceTableEntry i_info, PlayerProfile i_profile, IRandomGenerator i_rand, int i_level) =>
        new() { m_key = i_info.m_key, m_tokens = i_profile.StaticData.m_storyDeviceTokenTable.RollForTokens(i_level, i_rand) };

    /// <summary>
    /// The number of mods is rolled before the mods are picked, and their values come last. The
    /// mods are sought at the level of the device's definition, not at a level given by the caller.
    /// </summary>
    private void AddChamberMods(HalixTechDeviceEffectProvider io_device, StaticGameData i_staticData, IRandomGenerator i_rand)
    {
        var info = io_device.GetDeviceInfo(i_staticData);
        var query = new HalixTechQueryParams(EffectClassification.Mod, i_rand).SetDeviceLevelFilter(info.m_level).NarrowToModsOf(info);
        AddMods(io_device, query.SpecifyCount(DetermineNumberOfMods(info, i_rand)), i_staticData);
    }

    /// <summary>
    /// Values are rolled with the dice that the query carries, so the query must have been made
    /// with the dice of the current build.
    /// </summary>
    private void AddMods(HalixTechDeviceEffectProvider io_device, HalixTechQueryParams i_query, StaticGameData i_staticData) =>
        GenerateEffectListFromQuery(i_query, i_staticData, i_query.m_randomGenerator).ForEach(io_device.AddEffect);

    private List<IEffectsProvider> CompleteChamberBuild(
        HalixTechDeviceEffectProvider io_device, int i_storyLevel, PlayerProfile i_profile, IRandomGenerator i_rand)
    {
        io_device.SetSource(DeviceSource.IsoChamber);
        List<IEffectsProvider> items = [io_device];
        // Taken from the finished device, since a build that was asked for by name comes without a
        // colour.
        var color = io_device.GetDeviceInfo(i_profile.StaticData).m_colorToBuild;
        GenerateStoryDeviceFromIsotopePurchase(color, i_profile, i_rand, items, i_storyLevel);
        return items;
    }
}
