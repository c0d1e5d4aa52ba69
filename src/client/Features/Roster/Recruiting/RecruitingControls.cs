namespace Halvoran.Client;

/// <summary>Sends one thug of a kind home from the garage that the recruiting screen shows.</summary>
public sealed class ThugRefundButton : ClickComponent
{
    [Authored] private AttackerType m_thugType = AttackerType.None;

    public override void OnClicked(SceneObject go) => ThugRecruitingPanel.Instance?.OnBuildMinusButtonPressed(m_thugType);
}

/// <summary>Closes the recruiting panel that is its parent.</summary>
public class ThugPanelClose : Component
{
    public virtual void OnClick()
    {
        StateGraph.Broadcast("RecruitmentClosed");
        Transform.Parent?.SceneObject.Active = false;
    }
}

/// <summary>Refills every garage to its loadout, and closes its panel.</summary>
public sealed class ThugReplenishmentPanel : ThugPanelClose
{
    public override void OnClick()
    {
        if (!SceneTransitionManager.Exists)
        {
            EngineLog.Error("No SceneTransitionManager found by Rehire Thugs button.", this);
            return;
        }

        RecruitingUtils.RecruitAllLoadouts();
        base.OnClick();
    }
}
