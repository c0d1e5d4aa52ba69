/*
 * Turns the rolled values of an isotope effect into what a raid needs to run its intent.
 * TryGenerateIntentAndVariables looks up the device definition by m_key, takes the intent's name
 * from it, and packs m_variables into a collection. A value's position in m_variables alone
 * decides which token receives it. Equality, by contrast, looks at m_key and leaves the values
 * out.
 */
using System.Collections.Immutable;
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.Inventory;

/// <summary>An effect that runs an intent in a raid, with the values rolled for it. Effects of one definition are equal.</summary>
public sealed partial class SimIntentEffect : IEffect
{
    /// <summary>
    /// The order is the contract: index 0 of m_variables goes to isoVar1 and index 3 to isoVar4.
    /// Reordering the tokens would hand rolled values to the wrong variables of the intent.
    /// </summary>
    private static readonly ImmutableArray<EntityVariableToken> c_entityVariableTokens =
        [EntityVariableToken.isoVar1, EntityVariableToken.isoVar2, EntityVariableToken.isoVar3, EntityVariableToken.isoVar4];

    /// <summary>The intent variables that receive the values, by position.</summary>
    public static IReadOnlyList<EntityVariableToken> VariableTokens => c_entityVariableTokens;

    public HalixTechDeviceInfo GetDeviceInfo(StaticGameData i_staticData) =>
        i_staticData.m_halixTechDeviceTable.GetRequiredDevice<HalixTechDeviceInfo>(m_key);

    public bool TryGenerateIntentAndVariables(
        StaticGameData i_staticData, out IntentDefinition? o_intentDef, out VariableCollection o_varCollection)
    {
        var info = GetDeviceInfo(i_staticData);
        var definitions = i_staticData.VariableDefinitionManager.GetVDCByType(eVariableCollectionType.Intent);
        var variables = new VariableCollection(definitions);
        foreach (var (index, value) in m_variables.Index())
        {
            // A fifth value would have no token, and the index would throw. With the values 5 and
            // 9, isoVar1 becomes 5, isoVar2 becomes 9, and the other two variables are not added.
            variables.AddVariable(new LongVariable(definitions.GetRequiredDefinition((uint)c_entityVariableTokens[index]), value));
        }

        o_intentDef = i_staticData.IntentDefinitionManager.GetIntentByName(info.m_buffIntent);
        o_varCollection = variables;
        // The result is true on every normal return; a failure in the steps above can only surface
        // as an exception.
        return true;
    }

    public IEffect Combine(IEffect other) => throw new NotImplementedException("Effects cannot be combined.");

    public override bool Equals(object? obj) => obj is SimIntentEffect other && other.m_key == m_key;

    public override int GetHashCode() => m_key.GetHashCode();

    public override string ToString() => Invariant($"{m_key} Variables [{string.Join(", ", m_variables.Select(DecimalText.Of))}]");
}
