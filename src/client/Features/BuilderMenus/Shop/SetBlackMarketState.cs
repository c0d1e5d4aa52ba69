/*
 * Looks up the object tagged BuilderUI on each run and opens or closes its panel as m_targetState
 * says; if there is none, nothing happens.
 */
namespace Halvoran.Client.Fsm;

/// <summary>Opens or closes the hideout's shop.</summary>
public sealed class SetBlackMarketState : InstantAction
{
    public Var<bool> m_targetState = new();

    protected override void Run()
    {
        var shop = Scenes.FindWithTag("BuilderUI")?.Get<TweenActivate>();
        if (m_targetState.Value)
        {
            shop?.ActivateBlackMarket();
        }
        else
        {
            shop?.DeactivatePanel();
        }
    }
}
