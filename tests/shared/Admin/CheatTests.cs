/*
 * Exercises the profile and villain cheats from typed words to changes in a player's profile. A
 * profile cheat runs in two steps: ParseArgumentStrings turns words into the numbers in
 * FieldValues, then the handler from GetHandler applies them and may hand back a reply. Run joins
 * these steps for most tests, while villain cheats skip parsing and are applied directly. xUnit
 * builds a new instance of the class for each case, so the chamber and its profile carry nothing
 * over from another case.
 */
using static Caldrix.Halvoran.GameShared.BaseModeOperations.ProfileCheat_BaseModeOp;
using VillainStyle = Caldrix.Halvoran.GameShared.BaseModeOperations.VillainCheat_BaseModeOp.eCheatStyle;

namespace Halvoran.Shared.Tests;

public class CheatTests
{
    private readonly Chamber m_chamber = new();
    /// <summary>
    /// Holds the reply of the latest Run; another call overwrites it, so read it before running the
    /// next cheat.
    /// </summary>
    private object? m_reply;

    private PlayerProfile Profile => m_chamber.Profile;

    /// <summary>
    /// A null in the last column means the words must be refused and FieldValues left empty. Colour
    /// names match in any case: RAINBOW becomes -1 and red becomes 3. Omitted trailing values are
    /// filled with 0, but a currency without an amount is refused.
    /// </summary>
    [Theory]
    [InlineData(eCheatStyle.AddCurrency, "RAINBOW 5", new[] { -1, 5, 0 })]
    [InlineData(eCheatStyle.AddHalixTechTier, "red -1", new[] { 3, -1, 0 })]
    [InlineData(eCheatStyle.ClearData, "isotope", new[] { 2 })]
    [InlineData(eCheatStyle.AddCurrency, "red", null)]
    [InlineData(eCheatStyle.AddCurrency, "pink 5", null)]
    [InlineData(eCheatStyle.SetPlayerLevel, "5 x", null)]
    public void Words_become_numbers_or_are_refused(eCheatStyle style, string words, int[]? numbers)
    {
        var cheat = new ProfileCheat_BaseModeOp(style);

        Assert.Equal(numbers is not null, cheat.ParseArgumentStrings(words.Split(' ')));
        Assert.Equal(numbers ?? [], cheat.FieldValues);
    }

    /// <summary>
    /// These words parse, so the refusal has to come from the handler. It must return false before
    /// it marks any part of the profile as dirty.
    /// </summary>
    [Theory]
    [InlineData(eCheatStyle.SetHideoutLevel, "")]
    [InlineData(eCheatStyle.ClearData, "none")]
    [InlineData(eCheatStyle.CreateDevice, "mod_a")]
    [InlineData(eCheatStyle.CreatePopcornMission, "unheard")]
    public void A_cheat_that_cannot_apply_changes_nothing(eCheatStyle style, string words)
    {
        Assert.False(Run(style, words));
        Assert.Empty(Profile.DirtyKeys);
    }

    [Fact]
    public void Cheats_set_levels_builders_and_isotopes()
    {
        Run(eCheatStyle.SetPlayerLevel, "10");
        // A negative count is not stored as given: the queue count checked below ends at 1.
        Run(eCheatStyle.SetBuilderCount, "-2");
        Run(eCheatStyle.AddCurrency, "rainbow 900");
        Run(eCheatStyle.AddCurrency, "red -50");

        Assert.Equal((10, m_chamber.Data.m_playerLevelTable.GetXpForLevel(10)), (Profile.PlayerLevel, Profile.PlayerXP));
        Assert.Equal(1, Profile.UpgradeQueues.DefensiveQueueCount);
        // Red stood at 700 after the rainbow cheat, level with IsoCurrency2, and the negative
        // amount then took 50 away.
        Assert.Equal((650, 700), (m_chamber.Red, Profile.CurrencyWallet.GetCurrency("IsoCurrency2")));
    }

    [Fact]
    public void A_device_is_made_with_the_named_effects_and_answered_with()
    {
        Run(eCheatStyle.CreateDevice, "red1 mod_spooky");

        var device = Assert.Single(Assert.IsType<InventoryBaseModeOp_Reply>(m_reply).EffectProviders);
        Assert.Equal(
            [Chamber.Key("red1"), Chamber.Key("mod_spooky")], device.ProviderEffects<IEffect>().Select(effect => effect.EffectKey));
        Assert.Equal(60, m_chamber.RedXP);
    }

    /// <summary>
    /// The held device starts with 1 token. Adding 1 gives 2 and completes nothing; adding 9 stops
    /// at 4 instead of reaching 10, and one completed mission is recorded.
    /// </summary>
    [Theory]
    [InlineData("VornSD1 1", 2, 0)]
    [InlineData("VornSD1 9", 4, 1)]
    public void Tokens_are_added_once_to_a_held_story_device(string words, int tokens, int missionsGranted)
    {
        var held = new StoryDeviceEffectProvider { m_key = Chamber.Key("VornSD1"), m_tokens = 1 };
        Profile.InventoryManager.AddEffectsProvider(held);

        Run(eCheatStyle.CreateDevice, words);

        // Reads the same object that was handed to the inventory, so the cheat must change the
        // held device and not put another in its place.
        Assert.Equal((tokens, missionsGranted), (held.m_tokens, Profile.CompletedMissions.Count));
    }

    [Fact]
    public void A_villain_is_promoted_no_further_than_the_top_rank()
    {
        for (var times = 0; times < 12; times++)
        {
            new VillainCheat_BaseModeOp(Villain.Jestra, VillainStyle.AddSkillRank).Apply(Profile, m_chamber.Data);
        }

        var sheet = Assert.Single(Profile.Villains.Sheets).Value;
        Assert.Equal((12, 13200), (sheet.SkillRank, sheet.XP));
    }

    [Fact]
    public void Unlocking_all_villains_also_recruits_those_who_were_only_unlocked()
    {
        // An XP of -1 marks a villain who is unlocked but not recruited; the cheat must raise it
        // to 0 for this sheet to be counted below.
        Profile.Villains.GetOrCreateRecruitedSheet(Villain.Jestra).XP = -1;

        new VillainCheat_BaseModeOp(Villain.Invalid, VillainStyle.UnlockAllVillains).Apply(Profile, m_chamber.Data);

        // One is subtracted because Villain.Invalid is an enum member that gets no sheet.
        Assert.Equal(Enum.GetValues<Villain>().Length - 1, Profile.Villains.Sheets.Values.Count(sheet => sheet.XP == 0));
    }

    // A time that has not come yet stays 0: a neighbourhood whose control clock has not started would otherwise wane for decades.
    [Fact]
    public void A_time_warp_ages_everything_on_the_map_that_has_a_time()
    {
        var (entry, territory) = (new MapEntry(11, PoiStatus.Popcorn, 5000), new TerritoryState(0, 5000));
        var unstarted = new TerritoryState(1, 0);
        Profile.Map.AddEntry(7, entry);
        Profile.Map.AddTerritoryEntry(0, territory);
        Profile.Map.AddTerritoryEntry(1, unstarted);
        (Profile.Map.LastMissionRefreshTime, Profile.Map.LastAllotmentRefreshTime) = (5000, 0);

        Run(eCheatStyle.MapTimeWarp, "3600");

        // Each started time moves back by the typed amount: 5000 - 3600 = 1400.
        Assert.Equal((1400, 1400, 1400), (entry.TimeCreated, territory.LastControlUpdateTime, Profile.Map.LastMissionRefreshTime));
        Assert.Equal((0, 0), (unstarted.LastControlUpdateTime, Profile.Map.LastAllotmentRefreshTime));
    }

    private bool Run(eCheatStyle style, string words)
    {
        var cheat = new ProfileCheat_BaseModeOp(style) { Utc = Profile.Utc };
        // Parsing must succeed here, so a false result from Run means that the handler refused the
        // cheat.
        Assert.True(cheat.ParseArgumentStrings(words.Split(' ', StringSplitOptions.RemoveEmptyEntries)));
        return cheat.GetHandler().HandleProfileCheat(cheat, Profile, m_chamber.Data, null, out m_reply);
    }
}
