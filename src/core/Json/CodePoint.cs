using System.Text;

namespace Simulation;

/// <summary>UTF-8 as the JSON reader and writer speak it: a lone surrogate keeps its value, in three bytes.</summary>
internal static class CodePoint
{
    /// <summary>Returns the number of bytes written.</summary>
    public static int EncodeUtf8(int i_nValue, Span<byte> o_destination)
    {
        if (Rune.TryCreate(i_nValue, out var rune))
        {
            return rune.EncodeToUtf8(o_destination);
        }

        o_destination[0] = (byte)(0xE0 | (i_nValue >> 12));
        o_destination[1] = (byte)(0x80 | ((i_nValue >> 6) & 0x3F));
        o_destination[2] = (byte)(0x80 | (i_nValue & 0x3F));
        return 3;
    }
}
