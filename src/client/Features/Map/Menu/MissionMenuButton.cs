namespace Halvoran.Client;

/// <summary>A button of the mission context menu. It acts on the target of whichever mission button the menu hangs on.</summary>
public abstract class MissionMenuButton : Component
{
    /// <summary>The movie that introduces a supervillain, by the level in which he is freed.</summary>
    protected static readonly IReadOnlyDictionary<string, string> IntroMovies = new Dictionary<string, string>
    {
        ["LD_S2_JESTRA_UNLOCK"] = "04_Jestra_Intro_Mission",
        ["LD_GLACIM_UNLOCK"] = "03_Glacim_Intro_Mission",
        ["LD_SKAL1_UNLOCK"] = "02_Skal_Intro_Mission",
        ["LD_FENWITHER_UNLOCK"] = "05_Fenwither_Intro_Mission",
    };

    protected ScoutDataComponent? TargetHolder => Transform.Parent?.GetInParents<ScoutDataComponent>();

    protected ScoutButtonData RequiredTarget =>
        TargetHolder?.ScoutData ?? throw new NullReferenceException("ScoutButtonData not found on parent of scout button.");

    /// <summary>If not, the player is told why.</summary>
    protected static bool MeetsRequirements(ScoutButtonData i_target)
    {
        if (string.IsNullOrEmpty(i_target.RequirementNotMetReason))
        {
            return true;
        }

        var message = Localization.Format("MISSION_REQUIREMENT_NOT_MET", i_target.RequirementNotMetReason);
        NotificationWidget.Show(message, NotificationWidget.kErrorColor, true, false, 4, 0.5f);
        return false;
    }

    protected static void FadeToBlack()
    {
        StateGraph.Broadcast("Camera_FadeOut");
        UISceneAssetManager.Instance?.ShowAsset("TransitionBlack");
    }
}
