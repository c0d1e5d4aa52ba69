/*
 * Deactivates the object if it is enabled while no logged-in model exists and, when
 * ReactivateOnLogin is set, activates it again from the login handler.
 */
namespace Halvoran.Client;

/// <summary>Hides its object while the player is not logged in.</summary>
public sealed class DisableOnNoConnection : Component
{
    [Authored] public bool ReactivateOnLogin { get; set; }

    private static bool IsLoggedIn => PersistenceModel.LoggedInModel is not null;

    protected override void OnEnable()
    {
        if (IsLoggedIn)
        {
            return;
        }

        if (ReactivateOnLogin)
        {
            SceneTransitionManager.Session?.AddSceneLoginHandler(OnLoginComplete);
        }

        SceneObject.Active = false;
    }

    private void OnLoginComplete(string? i_err, ClientPlayerProfile i_profile)
    {
        // The object may be gone by the time a login completes, and the model, not i_err, decides
        // whether it worked.
        if (this.IsAlive() && IsLoggedIn)
        {
            SceneObject.Active = true;
        }
    }
}
