namespace Halvoran.Client;

/// <summary>Points to the attack button for a moment, when the player tries to fight while still scouting.</summary>
public static class AttackReminder
{
    private const float c_shown_SEC = 2;

    private static LaunchState s_launch = new();

    static AttackReminder() => GameEngine.Ended += () => s_launch = new();

    /// <summary>The arrow is active in the scene only so that it can be found.</summary>
    public static void FindAndHideArrow()
    {
        if (!s_launch.FollowTarget.IsAlive())
        {
            s_launch.FollowTarget = Scenes.Find("TutorialArrow3DWorld")?.Get<UIFollowTarget>();
            s_launch.FollowTarget?.SceneObject.Active = false;
        }
    }

    public static void Show()
    {
        if (s_launch.FollowTarget.OrNull() is { } arrow && Scenes.FindWithTag("AttackButton") is { } button)
        {
            NotificationWidget.ShowStringKey("TAP_ATTACK_TO_START", NotificationWidget.kErrorColor, showTime: c_shown_SEC);
            (arrow.rotate, arrow.target, arrow.Enabled) = (false, button.Transform, true);
            arrow.Transform.EulerAngles = new Vector3(0, 0, 30);
            arrow.SceneObject.Active = true;
            arrow.RestartRoutine(ShowArrow(arrow.SceneObject));
        }
    }

    private static IEnumerator ShowArrow(SceneObject i_arrow)
    {
        yield return Wait.Seconds(c_shown_SEC);
        i_arrow.Active = false;
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public UIFollowTarget? FollowTarget;
    }
}
