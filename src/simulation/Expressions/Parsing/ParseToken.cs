namespace Simulation;

public static partial class BehaviorTreeExpression
{
    /// <summary>One token of an expression, and where it starts in the text.</summary>
    public sealed class ParseToken(string i_str, uint i_indexStart)
    {
        public readonly string m_str = i_str;
        public readonly uint m_indexStart = i_indexStart;

        public bool eq(string i_str) => m_str == i_str;

        public bool ne(string i_str) => m_str != i_str;

        public override string ToString() => m_str;
    }
}
