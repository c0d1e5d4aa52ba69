/*
 * Hands a positive number of diamonds to DiamondLooterUI, with particles due after 1.5 seconds and
 * the count after 3, then finishes without waiting for either.
 */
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

        if (diamonds.Value > 0 && origin.Value is { } source)
        {
            DiamondLooterUI.Instance?.ShowUp(diamonds.Value, delay1: 3, delay2: 1.5f, source.Transform.Position);
        }

        Finish();
    }
}
