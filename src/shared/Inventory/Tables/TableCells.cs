namespace Caldrix.Halvoran.GameShared.StaticData.Inventory;

/// <summary>Reads the kinds of cell that the inventory's tables have in common.</summary>
internal static class TableCells
{
    public static int GetKey(this CharSeperatedReader i_reader, int i_column) =>
        HalixTechDeviceTable.CreateKey(i_reader.GetString(i_column));

    /// <summary>An empty cell gives the enumeration's zero.</summary>
    public static T GetOptionalName<T>(this CharSeperatedReader i_reader, int i_column)
        where T : struct, Enum => i_reader.GetString(i_column) is { Length: > 0 } name ? XmlUtils.ParseEnum<T>(name) : default;

    /// <summary>Compiles a formula for a whole number. An error begins with <paramref name="i_label"/>.</summary>
    public static BehaviorTreeExpression.Long CompileFormula(string i_text, StaticGameData i_staticData, string i_label)
    {
        var requirements = BehaviorTreeExpression.ParseRequirements.ValueOf(BehaviorTreeExpression.NodeValueType.SignedLong);
        if (!i_staticData.BehaviorTreeExpressionParser.CompileExpression(i_text, requirements, out var root, out var error))
        {
            throw new ArgumentException($"{i_label}: {error.m_strError}");
        }

        var formula = new BehaviorTreeExpression.Long();
        formula.SetRootEvaluationNode(root, i_text);
        return formula;
    }
}
