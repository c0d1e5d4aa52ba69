namespace Simulation;

public static partial class BehaviorTreeExpression
{
    /// <summary>A failed parse, with the span of the offending text.</summary>
    public sealed class ParseError(string i_message, uint i_location, uint i_length) : Exception(i_message)
    {
        public const uint c_InvalidCharOffset = uint.MaxValue;

        public readonly string m_strError = i_message;
        public readonly List<string>? m_aSuggestions;
        public uint m_iErrorLocation = i_location;
        public uint m_nErrorChars = i_length;

        public ParseError(string i_message)
            : this(i_message, c_InvalidCharOffset, 0)
        {
        }

        // No parse offers suggestions yet, so nothing calls this form; it completes the error for one that will.
        public ParseError(string i_message, List<string>? i_suggestions)
            : this(i_message)
        {
            m_aSuggestions = i_suggestions;
        }
    }
}
