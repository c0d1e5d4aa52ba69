namespace Halvoran.Client.Fsm;

/// <summary>Shows diamonds being won at an object.</summary>
public sealed class DiamondParticleFX : GraphAction
{
    public Var<int> diamonds = new();
    public Target origin = new();

    protected override void OnEnter()
    {
        if (origin.Value is null)
        {
            return;
        }

        // PENDING(DiamondLooterUI): when diamonds.Value > 0, DiamondLooterUI.Instance?.ShowUp(diamonds.Value, 3, 1.5f, origin's position)
        Finish();
    }
}
