/*
 * Cuts an expression into tokens on demand. PeekToken scans only when no token is pending and
 * ConsumeToken drops the pending one, so repeated peeks return the same token. NextIs, TryConsume,
 * Expect and Take build on that pair; the last two throw ParseError when the input does not fit.
 */
using System.Diagnostics.CodeAnalysis;

namespace Simulation;

public static partial class BehaviorTreeExpression
{
    public sealed partial class Parser
    {
        /// <summary>A cursor over one expression, with one token of look-ahead.</summary>
        public sealed class Tokenizer(string i_text)
        {
            private readonly string m_str = i_text;
            /// <summary>
            /// The pending token runs from m_curStart up to, but not including, m_curPast. Equal
            /// values mean that none is pending and the next peek must scan.
            /// </summary>
            private int m_curStart;
            private int m_curPast;
            private ParseToken? m_tokLast;

            /// <summary>How many expressions are open around the cursor.</summary>
            internal int Nesting { get; set; }

            public bool PeekToken([NotNullWhen(true)] out ParseToken? o_token)
            {
                o_token = m_curPast > m_curStart ? m_tokLast : Scan();
                return o_token is not null;
            }

            public void ConsumeToken() => m_curStart = m_curPast;

            /// <summary>
            /// Still returns the token after it was consumed and at the end of the text, because
            /// Scan replaces it only when it finds another.
            /// </summary>
            public ParseToken? GetLastToken() => m_tokLast;

            internal bool NextIs(string i_text) => PeekToken(out var token) && token.eq(i_text);

            internal bool TryConsume(string i_text)
            {
                if (!NextIs(i_text))
                {
                    return false;
                }

                ConsumeToken();
                return true;
            }

            internal void Expect(string i_text, string i_error)
            {
                if (!TryConsume(i_text))
                {
                    throw new ParseError(i_error);
                }
            }

            internal ParseToken Take(string i_errorAtEnd)
            {
                if (!PeekToken(out var token))
                {
                    throw new ParseError(i_errorAtEnd);
                }

                ConsumeToken();
                return token;
            }

            private static bool IsWordCharacter(char i_character) => i_character == '_' || char.IsLetterOrDigit(i_character);

            private ParseToken? Scan()
            {
                // Both ends pass the whitespace together, so at the end of the text they stay
                // equal and nothing counts as pending.
                m_curStart = m_curPast = SkipWhile(m_curPast, char.IsWhiteSpace);
                if (m_curStart == m_str.Length)
                {
                    return null;
                }

                // The two-character operators must be tried first: "<=5" gives "<=" and "5", while
                // "<5" reaches the last arm and gives "<".
                m_curPast = m_str.AsSpan(m_curStart) switch
                {
                    ['!' or '<' or '=' or '>', '=', ..] => m_curStart + 2,
                    [var first, ..] when IsWordCharacter(first) => SkipWhile(m_curStart, IsWordCharacter),
                    _ => m_curStart + 1,
                };
                return m_tokLast = new ParseToken(m_str[m_curStart..m_curPast], (uint)m_curStart);
            }

            private int SkipWhile(int i_index, Func<char, bool> i_matches)
            {
                while (i_index < m_str.Length && i_matches(m_str[i_index]))
                {
                    i_index++;
                }

                return i_index;
            }
        }
    }
}
