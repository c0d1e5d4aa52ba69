namespace Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;

/// <summary>The items that an operation produced, or that the server reports.</summary>
public sealed partial class InventoryBaseModeOp_Reply()
{
    public InventoryBaseModeOp_Reply(IEnumerable<IEffectsProvider> i_effectProviders) : this() => EffectProviders = i_effectProviders;

    public IEnumerable<IEffectsProvider> EffectProviders { get => m_effectsProviders; set => m_effectsProviders = [.. value]; }
}
