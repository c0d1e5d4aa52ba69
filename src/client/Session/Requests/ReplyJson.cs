namespace Halvoran.Client;

/// <summary>What the JSON reader throws at a reply that is damaged, cut short or forged.</summary>
public static class ReplyJson
{
    /// <summary>A parse error, a malformed or too long number, or a repeated key.</summary>
    public static bool IsDamage(Exception i_error) =>
        i_error is JSonReader.ParseError or FormatException or OverflowException or ArgumentException;

    /// <summary>The members of a text that holds one JSON object; null for anything else.</summary>
    public static Dictionary<string, object?>? ReadMembers(byte[]? i_body)
    {
        try
        {
            return i_body is { Length: > 0 } && JSonReader.Start(i_body).ReadObject() is Dictionary<string, object?> members ? members : null;
        }
        catch (Exception error) when (IsDamage(error))
        {
            return null;
        }
    }
}
