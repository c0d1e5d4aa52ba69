namespace Halvoran.Client.Fsm;

/// <summary>Switches the icon over a guard to the alert sign, or back.</summary>
public sealed class RunOverheadIconManagerFunction : InstantAction
{
    public Target sceneObject = new();
    public Var<bool> SwapInExclamationMark = new();
    public Var<bool> RevertToDefaultIcon = new();

    protected override void Run()
    {
        // PENDING(OverheadIconManager): on the target's manager, SwapInExclamationMark and then RevertToDefaultIcon, each if its flag is set
    }
}
