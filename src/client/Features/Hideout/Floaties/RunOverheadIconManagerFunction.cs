namespace Halvoran.Client.Fsm;

/// <summary>Switches the icon over a guard to the alert sign, or back.</summary>
public sealed class RunOverheadIconManagerFunction : InstantAction
{
    public Target sceneObject = new();
    public Var<bool> SwapInExclamationMark = new();
    public Var<bool> RevertToDefaultIcon = new();

    protected override void Run()
    {
        var manager = sceneObject.Get<OverheadIconManager>();
        if (SwapInExclamationMark.Value)
        {
            manager?.SwapInExclamationMark();
        }

        if (RevertToDefaultIcon.Value)
        {
            manager?.RevertToDefaultIcon();
        }
    }
}
