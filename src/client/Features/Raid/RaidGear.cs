/*
 * Finds the attacker's devices and answers questions about them by joining each one with its
 * static figures. The profile comes from the current scouting data, so it is null without any, and
 * ItemsOf and DevicesOf then yield an empty sequence instead of failing. ColorOf, IsInForce and
 * EffectsOf each look at one device, and Boosts searches several of them.
 */
namespace Halvoran.Client;

/// <summary>What the raid's controls need to know about the attacker and his isotope devices.</summary>
public static class RaidGear
{
    private static StaticGameData StaticData => SceneTransitionManager.Instance.StaticData;

    /// <summary>The attacker as he was when the target was scouted.</summary>
    public static PlayerProfile? Attacker => SceneTransitionManager.Instance.CurrentScoutingData?.AttackerProfile;

    public static IEnumerable<T> ItemsOf<T>(PlayerProfile? i_profile)
        where T : IEffectsProvider => i_profile?.InventoryManager?.GetEffectProviderOfType<T>() ?? [];

    public static IEnumerable<HalixTechDeviceEffectProvider> DevicesOf(PlayerProfile? i_profile) =>
        ItemsOf<HalixTechDeviceEffectProvider>(i_profile);

    public static IsoColor ColorOf(HalixTechDeviceEffectProvider i_device) => i_device.GetDeviceInfo(StaticData).m_colorToBuild;

    /// <summary>Activated, and either untimed or not yet run out.</summary>
    public static bool IsInForce(HalixTechDeviceEffectProvider i_device) =>
        i_device.HasBeenActivated && (i_device.GetDeviceInfo(StaticData).m_buffDuration == 0 || !HasExpired(i_device));

    public static IEnumerable<(HalixTechDeviceInfo Info, SimIntentEffect Effect)> EffectsOf(HalixTechDeviceEffectProvider i_device) =>
        i_device.ProviderEffects<SimIntentEffect>().Select(effect => (effect.GetDeviceInfo(StaticData), effect));

    /// <summary>
    /// A device counts when it is activated, not expired and of the given colour; one of its
    /// effects must then name the definition among its targets. The search stops at the first
    /// match.
    /// </summary>
    public static bool Boosts(IEnumerable<HalixTechDeviceEffectProvider> i_devices, IsoColor i_color, string i_definitionName) => i_devices
        .Where(device => device.HasBeenActivated && !HasExpired(device) && ColorOf(device) == i_color)
        .SelectMany(EffectsOf)
        .Any(effect => effect.Info.m_targetSimEntities.Contains(i_definitionName));

    /// <summary>
    /// Expiry is judged by the Utc of the logged-in player's profile, also for a device that comes
    /// from the scouted attacker's.
    /// </summary>
    private static bool HasExpired(HalixTechDeviceEffectProvider i_device) =>
        i_device.HasExpired(PersistenceModel.Required.PlayerProfile.Utc);
}
