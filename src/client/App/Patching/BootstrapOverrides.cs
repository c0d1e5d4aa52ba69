/*
 * Copies developer preferences over a bootstrap configuration. PatchSceneManager applies them
 * before it begins to initialize the client, and a preference at its default leaves the configured
 * value alone.
 */
namespace Halvoran.Client;

/// <summary>The preferences with which a developer sends the client to another server or environment.</summary>
internal static class BootstrapOverrides
{
    private static readonly ILogger Logger = LogManager.GetLogger(typeof(BootstrapOverrides));

    public static void ApplyTo(ClientBootstrapperConfiguration i_configuration)
    {
        if (Preferences.GetInt("test_use_bootstrap_url_pref") != 0)
        {
            Logger.Info("bUseBootstrapURL {0}", true);
            i_configuration.UseBootstrapUrl = true;
            // A blank address keeps the configured one, though the switch above is already on.
            if (Preferences.GetString("test_bootstrap_url_pref").Trim() is { Length: > 0 } address)
            {
                Logger.Info("strBootstrapURL {0}", address);
                i_configuration.BootstrapUrl = address;
            }
        }

        // The comparison is exact, so "Local" counts as an override.
        if (Preferences.GetString("test_environment_pref", "local") is not "local" and var environment)
        {
            Logger.Info("Environment override specified [{0}]", environment);
            i_configuration.EnvironmentNameOverride = environment;
        }

        // Can only turn the flush off; a value of 1 leaves the configuration's own choice.
        if (Preferences.GetInt("test_clean_cache_pref", 1) != 1)
        {
            Logger.Info("Clear AssetBundle cache override specified [{0}]", false);
            i_configuration.ForceAssetBundleCacheFlush = false;
        }
    }
}
