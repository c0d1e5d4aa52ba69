/*
 * Finds the currency generator among its parents at start, then on each update stretches the pile
 * joint vertically in proportion to how full that generator is.
 */
namespace Halvoran.Client;

/// <summary>Grows the stack of notes in a printing press as it fills. Outside the builder the press stands still.</summary>
public sealed class CashMachinePile : SubscribingBehavior
{
    private const float kEmptyScale = 1.7f;
    private const float kLeastScale = 1.8f;

    [Authored] private SceneObject pileJoint = null!;
    [Authored] private SceneObject? printer = null;
    [Authored] private SceneObject? sheet = null;
    [Authored] private float maxScale = 13.3f;

    private CurrencyGenerator? currencyClass;

    protected override void OnStart()
    {
        currencyClass = GetInParents<CurrencyGenerator>();
        if (!IsInBuilder)
        {
            Enabled = false;
            printer?.Get<Animator>()?.Enabled = false;
            sheet?.Get<Animator>()?.Enabled = false;
        }
    }

    protected override void OnUpdate()
    {
        // An empty or overfull store leaves the pile at its last height. These bounds also keep
        // maxCash above zero for the division.
        if (currencyClass?.Currency is { Quantity: > 0 and var curCash, m_maxQuantity: var maxCash } && curCash <= maxCash)
        {
            // Half full gives 0.5 * 13.3 + 1.7 = 8.35 with the default maxScale, and full gives
            // 15. The floor of 1.8 only matters below about 0.75 percent.
            var curScale = ((float)curCash / maxCash * maxScale) + kEmptyScale;
            pileJoint.Transform.LocalScale = new Vector3(1, Math.Max(curScale, kLeastScale), 1);
        }
    }
}
