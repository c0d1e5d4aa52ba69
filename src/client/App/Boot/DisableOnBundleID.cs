/*
 * Switches its object off at creation when the running bundle identifier is among
 * GameConstants.ExternalBundleNames; ShouldDisable answers the same question for callers without
 * an instance.
 */
namespace Halvoran.Client;

/// <summary>Hides its object in the published applications.</summary>
public sealed class DisableOnBundleID : Component
{
    private static readonly ILogger Logger = LogManager.GetLogger<DisableOnBundleID>();

    [Authored] private bool m_caseSensitive;

    /// <summary>
    /// Ignores case whatever m_caseSensitive says, so the two answers can differ for an identifier
    /// that varies only in its capitals.
    /// </summary>
    public static bool ShouldDisable() => IsPublished(StringComparer.OrdinalIgnoreCase);

    protected override void OnCreate()
    {
        Logger.Debug("Detected Bundle ID: {0}", AppInfo.Version.BundleIdentifier);
        if (IsPublished(m_caseSensitive ? StringComparer.Ordinal : StringComparer.OrdinalIgnoreCase))
        {
            SceneObject.Active = false;
        }
    }

    private static bool IsPublished(StringComparer i_comparer) =>
        GameConstants.ExternalBundleNames.Contains(AppInfo.Version.BundleIdentifier, i_comparer);
}
