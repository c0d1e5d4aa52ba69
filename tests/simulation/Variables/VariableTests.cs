/*
 * Checks variables from their name tokens up to whole collections: hashing, change notification,
 * lenient and strict access, and the XML round trip. The tests share the Entity definitions of the
 * standard data, which decide the type a token may hold, and build their own provider or
 * collection on top, so values set in one test do not reach another.
 */
using System.Xml;
using Simulation;

namespace Halvoran.Simulation.Tests;

public class VariableTests
{
    private static readonly uint A = SimData.Token("a");
    private static readonly uint Flag = SimData.Token("flag");

    private readonly VariableDefinitionCollection m_definitions =
        SimData.Standard().Load().VariableDefinitionManager.GetVDCByType(eVariableCollectionType.Entity);

    /// <summary>
    /// For the short names the token is a running value times 16 plus the next character code: "ab"
    /// gives 97 * 16 + 98 = 1650. The eight- and ten-letter rows do not follow from that plain sum.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("ab", 1650)]
    [InlineData("team", 502653)]
    [InlineData("isAttacker", 195077698)]
    [InlineData("useCover", 161114882)]
    public void Names_hash_to_the_tokens_of_the_data_files(string name, uint token) =>
        Assert.Equal(token, HashFunction.ComputeStrHash(name));

    [Fact]
    public void Only_setting_a_different_value_notifies()
    {
        var provider = new VariableProvider(m_definitions);
        var variable = provider.GetOrCreateVariable<LongVariable>(A);
        List<object?> heard = [];
        variable.OnVariableChanged += changed => heard.Add(changed.RawValue);

        provider.Variables.SetLong(A, 5);
        variable.SetValue(5);
        // The 6 is set on a clone and then applied, which changes the value of the variable
        // already held but does not call its listener, so 5 stays the one value heard.
        var copy = provider.Variables.Clone();
        copy.SetLong(A, 6);
        provider.ApplyVariables(copy);

        Assert.Equal([5L], heard);
        Assert.Equal(6, variable.Value);
    }

    [Fact]
    public void Plain_getters_are_lenient_and_typed_access_is_strict()
    {
        var provider = new VariableProvider(m_definitions);
        provider.Variables.SetBool(Flag, true);

        Assert.Equal(0, provider.GetLong(Flag));
        Assert.Equal(0, provider.GetLong(Constants.s_tokLevel));
        // The plain getter above gives 0 for the unset level, while this one falls back to the
        // default of its definition, 1.
        Assert.Equal(1, provider.GetVariableOrDefaultValue<LongVariable>(Constants.s_tokLevel)!.Value);
        Assert.Null(provider.Variables.SetLong(12345, 1));
        Assert.Throws<InvalidCastException>(() => provider.Variables.SetLong(Flag, 1));
        Assert.Throws<InvalidCastException>(() => provider.GetOrCreateVariable<BoolVariable>(A));
        Assert.Throws<InvalidCastException>(() => new LongVariable().Equals(new BoolVariable()));
        // Just the flag is stored: neither the reads nor the refused calls left a variable behind.
        Assert.Equal(1, provider.Variables.Count);
    }

    [Fact]
    public void A_collection_keeps_its_order_through_XML_with_freed_places_reused()
    {
        var variables = new VariableCollection(m_definitions);
        // b takes the first place and a the second. Removing b frees the first, which flag then
        // fills, so flag is written before a.
        variables.SetLong(SimData.Token("b"), 1);
        variables.SetLong(A, -5);
        variables.RemoveVariable(SimData.Token("b"));
        variables.SetBool(Flag, true);

        var xml = SampleFight.ToXml(writer => VariableCollection.WriteXML(writer, variables));

        Assert.Equal(
            """<VariableCollection><Variable Token="447095" Name="flag" Value="True" />"""
                + """<Variable Token="97" Name="a" Value="-5" /></VariableCollection>""",
            xml);
        var reread = VariableCollection.ReadXML(XmlReader.Create(new StringReader(xml)), m_definitions)!;
        Assert.True(reread.Equals(variables));
        // A stored 0 still counts as a difference, because the other collection has no c at all.
        reread.SetLong(SimData.Token("c"), 0);
        Assert.False(reread.Equals(variables));
    }
}
