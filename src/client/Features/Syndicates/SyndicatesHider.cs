/*
 * Switches its object on or off by login and guild. ForceGuildUpdate runs at creation, subscribes
 * to guild updates once the scene manager exists, and applies the current guild through
 * OnGuildUpdate. If only the login is missing, OnGuildUpdate registers OnLoggedIn, which runs
 * ForceGuildUpdate again.
 */
using Caldrix.Rnq.Guild;

namespace Halvoran.Client;

/// <summary>Shows its object only while the player is logged in and, if asked, in a syndicate.</summary>
public sealed class SyndicatesHider : Component
{
    [Authored] private bool HideIfNotInSyndicate = false;

    private SyndicateManager? manager;

    private static LaunchState s_launch = new();

    static SyndicatesHider() => GameEngine.Ended += () => s_launch = new();

    /// <summary>Makes syndicates count as enabled whatever the environment says.</summary>
    public static bool development { get => s_launch.Development; set => s_launch.Development = value; }

    public static bool SyndicatesEnabled() => development
        || (HiderUtils.ShouldShowSocialUI() && Services.Find<ClientBootstrapper>()?.Environment.GetValue("guild") is { Length: > 0 });

    public void ForceGuildUpdate()
    {
        // Later calls find the manager set, so the handler is not subscribed twice.
        if (manager is null && SceneTransitionManager.Exists)
        {
            manager = SceneTransitionManager.Instance.SyndicateManager;
            manager.SubscribeForGuildUpdates(OnGuildUpdate);
        }

        // A manager that is not ready counts as no guild.
        OnGuildUpdate(manager is { Ready: true } && SyndicatesEnabled() ? manager.Guild : Guild.Empty);
    }

    protected override void OnCreate() => ForceGuildUpdate();

    protected override void OnDestroy()
    {
        manager?.UnsubscribeFromGuildUpdates(OnGuildUpdate);
        manager = null;
    }

    private void OnGuildUpdate(Guild i_guild)
    {
        var loggedIn = PersistenceModel.LoggedInModel is not null;
        // With HideIfNotInSyndicate off this is true, and login alone decides.
        var wanted = !HideIfNotInSyndicate || (loggedIn && SyndicatesEnabled() && i_guild.Id != Guid.Empty);
        SceneObject.Active = wanted && loggedIn;
        if (wanted && !loggedIn)
        {
            SceneTransitionManager.Session?.AddSceneLoginHandler(OnLoggedIn);
        }
    }

    /// <summary>
    /// The object may be destroyed before the login ends. The error is not needed, because
    /// OnGuildUpdate checks the login itself.
    /// </summary>
    private void OnLoggedIn(string? i_error, ClientPlayerProfile i_profile) => this.OrNull()?.ForceGuildUpdate();

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public bool Development;
    }
}
