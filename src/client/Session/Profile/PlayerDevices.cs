namespace Halvoran.Client;

/// <summary>What screens ask about the player's isotope devices.</summary>
public static class PlayerDevices
{
    public const string kTacticPointsIntent = "Iso_Lab_Tactic_Points";

    public static IEnumerable<HalixTechDeviceEffectProvider> All =>
        Profile.InventoryManager?.GetEffectProviderOfType<HalixTechDeviceEffectProvider>() ?? [];

    public static bool IsBuildInProgress => HalixTechUtils.IsDeviceBuildInProgress(All, PersistenceModel.Required.UtcNowInt);

    private static ClientPlayerProfile Profile => PersistenceModel.Required.PlayerProfile;

    /// <summary>The first variable of the first active effect with that buff; 0 if there is none.</summary>
    public static int GetFirstVariableFromIntent(string i_intent) => (int)All
        .Where(device => device.IsActive(PersistenceModel.Required.UtcNowInt))
        .SelectMany(device => device.ProviderEffects<SimIntentEffect>())
        .Where(effect => effect.GetDeviceInfo(Profile.StaticData).m_buffIntent == i_intent)
        .Select(effect => effect.m_variables[0])
        .FirstOrDefault();

    /// <summary>What the active devices of a colour add to a statistic of a definition.</summary>
    public static int GetBonus(string i_definition, IsoColor i_color, eObjectStat i_stat, int i_base) =>
        HalixTechUtils.GetTotalEffectsForDeviceType(All, i_definition, i_color, i_stat, i_base, Profile, Profile.StaticData, false);
}
