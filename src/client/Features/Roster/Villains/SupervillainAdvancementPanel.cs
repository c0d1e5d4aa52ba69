/*
 * Lights a marker in the row of each skill that a mod of the active yellow device raises. OnCreate
 * picks the device; an update then puts out the earlier markers, narrows the device's mods to
 * those aimed at the villain, maps their intents to skills and lights the marker that follows the
 * trained tiers. The villain comes from the caller or from a graph global.
 */
namespace Halvoran.Client;

/// <summary>Marks, in the skill tree that the panel's graph draws, the tiers that the active yellow device lends the villain.</summary>
public sealed class SupervillainAdvancementPanel : Component
{
    public const string AssetID = "SupervillainAdvancement";

    /// <summary>
    /// Tiers 0 to 3 are looked up, so the count of trained tiers runs from 0 to 4.
    /// </summary>
    private const int kCountedTiers = 4;

    private readonly List<SceneObject> m_activeHalixTechModIndicators = [];

    [Authored] private SceneObject[] m_active_0_mod = [];
    [Authored] private SceneObject[] m_active_1_mod = [];
    [Authored] private SceneObject[] m_passive_0_mod = [];
    [Authored] private SceneObject[] m_passive_1_mod = [];
    [Authored] private SceneObject[] m_passive_2_mod = [];

    private HalixTechDeviceEffectProvider? m_activeDeviceYellow;

    private static ClientPlayerProfile Profile => PersistenceModel.Required.PlayerProfile;

    /// <summary>Shows the panel and tells its graphs whose skills to draw.</summary>
    public static void Open(Villain i_villain) => UISceneAssetManager.Required.ShowAsset(AssetID, (_, panel) =>
    {
        // The name goes first, so that the refresh finds the villain already chosen.
        FSMUtils.SendEventToFSMs(panel, i_villain.ToString());
        FSMUtils.SendEventToFSMs(panel, "Refresh");
    });

    public void UpdateSupervillainAdvancement() =>
        UpdateSupervillainAdvancement(
            VillainSkillTable.GetVillainByName(StateGraph.Globals.Get<string>("SVAdvancement_CurrentSupervillain") ?? ""));

    public void UpdateSupervillainAdvancement(Villain i_villain)
    {
        // The list remembers what the last update lit, so a change of villain leaves none of the
        // former one's markers on.
        m_activeHalixTechModIndicators.ForEach(indicator => indicator.Active = false);
        m_activeHalixTechModIndicators.Clear();

        var sheet = Profile.Villains.GetReadOnlySheet(i_villain);
        foreach (var (isActive, skill, indicators) in GetModIntents(i_villain).Select(SkillRaisedBy))
        {
            // The count serves as the index of the next tier: with tiers 0 and 1 trained it is 2,
            // which lights the third marker. A count beyond the end of the row lights nothing.
            var trained = Enumerable.Range(0, kCountedTiers).Count(tier => sheet.HasSkill(new VillainSkillId(isActive, skill, tier)));
            if (indicators.ElementAtOrDefault(trained) is { } indicator)
            {
                indicator.Active = true;
                m_activeHalixTechModIndicators.Add(indicator);
            }
        }
    }

    /// <summary>
    /// Chosen once, when the panel is created. Of several that fit, the last wins, and a duration
    /// of 0 means that expiry is not asked about.
    /// </summary>
    protected override void OnCreate() => m_activeDeviceYellow = PlayerDevices.All.LastOrDefault(device =>
        device.HasBeenActivated
        && device.GetDeviceInfo(Profile.StaticData) is { m_colorToBuild: IsoColor.Yellow } info
        && (info.m_buffDuration == 0 || !device.HasExpired(Profile.Utc)));

    /// <summary>A device's first effect is its own; the others are its mods.</summary>
    private IEnumerable<string?> GetModIntents(Villain i_villain) =>
        from effect in m_activeDeviceYellow?.ProviderEffects<SimIntentEffect>().Skip(1) ?? []
        let mod = effect.GetDeviceInfo(Profile.StaticData)
        where mod.m_targetSimEntities.Contains(VillainUtils.GetVillainEntityDefinition(i_villain, i_attacker: true))
        select mod.m_buffIntent?.ToLowerInvariant();

    /// <summary>
    /// Intents count skills from 1 and the sheet from 0, so "iso_sv_active2_buff" is active skill
    /// 1. The names must arrive in lower case; null or an unknown one gets an empty row, in which
    /// no marker can light.
    /// </summary>
    private (bool IsActive, int Skill, SceneObject[] Indicators) SkillRaisedBy(string? i_intent) => i_intent switch
    {
        "iso_sv_active1_buff" => (true, 0, m_active_0_mod),
        "iso_sv_active2_buff" => (true, 1, m_active_1_mod),
        "iso_sv_passive1_buff" => (false, 0, m_passive_0_mod),
        "iso_sv_passive2_buff" => (false, 1, m_passive_1_mod),
        "iso_sv_passive3_buff" => (false, 2, m_passive_2_mod),
        _ => (false, 0, []),
    };
}
