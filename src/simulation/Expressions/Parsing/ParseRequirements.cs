namespace Simulation;

public static partial class BehaviorTreeExpression
{
    /// <summary>The kinds of value that an expression can yield.</summary>
    [Flags]
    public enum NodeValueType
    {
        None = 0,
        SignedLong = 2,
        Boolean = 4,
        Entity = 8,
        Numeric = SignedLong,
        All = 255,
    }

    /// <summary>Where an expression's value comes from. Only a variable can be written to.</summary>
    [Flags]
    public enum NodeBindingType
    {
        Literal = 1,
        Const = 2,
        Variable = 4,
        All = 255,
    }

    /// <summary>What a caller accepts from an expression: it must share a bit with each of the two sets.</summary>
    public sealed class ParseRequirements(NodeValueType i_allowedValues, NodeBindingType i_allowedBindings)
    {
        public readonly NodeValueType m_allowedValues = i_allowedValues;
        public readonly NodeBindingType m_allowedBindings = i_allowedBindings;

        public static ParseRequirements All { get; } = ValueOf(NodeValueType.All);

        public static ParseRequirements Numeric { get; } = ValueOf(NodeValueType.SignedLong);

        public static ParseRequirements Boolean { get; } = ValueOf(NodeValueType.Boolean);

        public static ParseRequirements ValueOf(NodeValueType i_values) => new(i_values, NodeBindingType.All);

        public static ParseRequirements VariableOf(NodeValueType i_values) => new(i_values, NodeBindingType.Variable);
    }
}
