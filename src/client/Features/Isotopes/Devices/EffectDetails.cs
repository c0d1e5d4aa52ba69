namespace Halvoran.Client;

/// <summary>One effect of a device as the screens word it. It has at least three variables.</summary>
public readonly record struct EffectDetails(string titleKey, string descriptionKey, List<int> effectVariables)
{
    public string Title => Localization.Get(titleKey).ToUpperInvariant();

    public string Description => Localization.Format(descriptionKey, effectVariables[0], effectVariables[1], effectVariables[2]);

    public static EffectDetails Of(SimIntentEffect i_effect)
    {
        var info = i_effect.GetDeviceInfo(PlayerIsotopes.StaticData);
        List<int> variables = [.. i_effect.Variables];
        variables.AddRange(Enumerable.Repeat(0, Math.Max(0, 3 - variables.Count)));
        return new(info.m_name, info.m_description, variables);
    }
}
