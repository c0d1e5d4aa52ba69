namespace Caldrix.Halvoran.GameShared.Inventory;

/// <summary>Reads and changes the effect list of an item. None of these merges effects or refuses a duplicate.</summary>
public static class EffectsProviderExtensions
{
    public static void AddEffect(this IEffectsProvider i_provider, IEffect i_effect) => EffectsOf(i_provider).Add(new Effect(i_effect));

    public static void InsertEffect(this IEffectsProvider i_provider, IEffect i_effect, int i_index) =>
        EffectsOf(i_provider).Insert(i_index, new Effect(i_effect));

    /// <summary>Removes the first effect that has the same key.</summary>
    public static void RemoveEffect(this IEffectsProvider i_provider, IEffect i_effect)
    {
        var effects = EffectsOf(i_provider);
        if (effects.FindIndex(entry => entry.m_value?.EffectKey == i_effect.EffectKey) is >= 0 and var index)
        {
            effects.RemoveAt(index);
        }
    }

    public static IEnumerable<T> ProviderEffects<T>(this IEffectsProvider i_provider)
        where T : IEffect => EffectsOf(i_provider).Select(entry => entry.m_value).OfType<T>();

    private static List<Effect> EffectsOf(IEffectsProvider i_provider) =>
        i_provider.EffectsList ?? throw new InvalidOperationException($"A {i_provider.GetType().Name} carries no effects.");
}
