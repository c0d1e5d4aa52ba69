namespace Halvoran.Client;

/// <summary>Knows whether the screen is clear enough for the tutorial's next step.</summary>
public sealed class TutorialState : SceneSingleton<TutorialState>
{
    /// <summary>Windows that hold a step back while they are open.</summary>
    [Authored] private SceneObject[] m_UIElements = [];

    /// <summary>The build menu, which is lowered while its local y is below 0.</summary>
    [Authored] private Transform? BuildUI = null;

    public static bool IsTutorialBlocked() =>
        DialogSystem.Instance is { m_Dimmer.Active: true }
        || (UISceneAssetManager.Exists && UISceneAssetManager.Instance.TryGetTaggedAsset("BlockTutorial", out _));

    public bool ReadyForTutorialStep() =>
        !IsTutorialBlocked()
        && !m_UIElements.Any(window => window.IsAlive() && window.Active)
        && BuildUI.OrNull() is not { LocalPosition.Y: >= 0 }
        && !NotificationWidget.s_tipActive;
}
