namespace Caldrix.Halvoran.GameShared.Inventory;

/// <summary>One effect of a device, identified by the definition that it was rolled from.</summary>
public interface IEffect
{
    int EffectKey { get; set; }

    IEffect Combine(IEffect other);
}

/// <summary>An entry of a provider's effect list. The stored form has room for one kind of effect only.</summary>
public sealed partial class Effect()
{
    public Effect(IEffect i_effect) : this() => m_value = (SimIntentEffect)i_effect;

    public IEffect Combine(IEffect other) => throw new NotImplementedException("Effects cannot be combined.");

    public override string ToString() => m_value?.ToString() ?? "<null>";
}
