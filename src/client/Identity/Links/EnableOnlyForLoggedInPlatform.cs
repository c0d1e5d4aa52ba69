/*
 * Switches an object on or off by the outside accounts that are signed in. UpdateStatus works this
 * out at the start and again after each Facebook login result, and one matching account is enough.
 */
namespace Halvoran.Client;

/// <summary>Shows an object only while the player is signed in to one of the chosen outside accounts.</summary>
public sealed class EnableOnlyForLoggedInPlatform : Component
{
    [Authored] private Platforms m_enableOnPlatforms;
    /// <summary>
    /// When null, the component's own object is switched.
    /// </summary>
    [Authored] private SceneObject? target;

    [Flags]
    public enum Platforms
    {
        All = 1,
        ZQID = 2,
        GameCenter = 4,
        Facebook = 8,
    }

    protected override void OnStart()
    {
        // The events are static, so OnDestroy must remove these handlers, or they would still run
        // for a destroyed component.
        FacebookManager.OnLoginSuccess += UpdateStatus;
        FacebookManager.OnLoginFailure += UpdateStatus;
        UpdateStatus();
    }

    protected override void OnDestroy()
    {
        FacebookManager.OnLoginSuccess -= UpdateStatus;
        FacebookManager.OnLoginFailure -= UpdateStatus;
    }

    private bool CheckBitMask(Platforms i_platforms) => m_enableOnPlatforms.HasFlag(i_platforms);

    private void UpdateStatus()
    {
        EngineLog.Info($"UpdateStatus! Platform: {CheckBitMask(Platforms.Facebook)} Facebook is logged in: {FacebookManager.IsLoggedIn}");
        // All is a bit of its own, not the sum of the others, and leaves the object as it is. A
        // mask of 10 accepts ZQID or Facebook; 0 hides the object.
        if (!CheckBitMask(Platforms.All))
        {
            (target ?? SceneObject).Active = (CheckBitMask(Platforms.Facebook) && FacebookManager.IsLoggedIn)
                || (CheckBitMask(Platforms.GameCenter) && GameCenterManager.LoggedIn)
                || (CheckBitMask(Platforms.ZQID) && ZQIDManager.ZqidAccountId.Length > 0);
        }
    }
}
