namespace Halvoran.Client;

/// <summary>Sends "ProfileUpdated" to the graphs of its object whenever the player's profile changes.</summary>
public sealed class ListenForProfileChanged : Component
{
    [Authored] private bool m_sendOnlyWhenVisible = true;

    protected override void OnStart() => SceneTransitionManager.Session?.AddSceneProfileUpdatedHandler(OnProfileUpdated);

    protected override void OnDestroy() => SceneTransitionManager.Session?.RemoveSceneProfileUpdatedHandler(OnProfileUpdated);

    private void OnProfileUpdated()
    {
        if (!m_sendOnlyWhenVisible || SceneObject.Active)
        {
            FSMUtils.SendEventToFSMs(SceneObject, "ProfileUpdated");
        }
    }
}
