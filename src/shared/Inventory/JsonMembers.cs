/*
 * Writes through the static JSonWriter and holds only the indent, so the caller opens and closes
 * the object and makes the calls in the order wanted.
 */
namespace Caldrix.Halvoran.GameShared.Inventory;

/// <summary>Writes the members of an open JSON object, each on a line of its own. A null value leaves its member out.</summary>
internal readonly struct JsonMembers(int i_indent)
{
    public int InnerIndent => i_indent + 2;

    /// <summary>
    /// Writes no value, so the caller must write one directly afterwards.
    /// </summary>
    public void Key(string i_name)
    {
        JSonWriter.WriteNewline(i_indent);
        JSonWriter.WriteHashKey(i_name);
    }

    /// <summary>
    /// Only null is left out; a 0 is written.
    /// </summary>
    public void Number(string i_name, long? i_value)
    {
        if (i_value is { } value)
        {
            Key(i_name);
            JSonWriter.WriteLong(value);
        }
    }

    public void NumberAsText(string i_name, long? i_value) => Text(i_name, i_value is { } value ? DecimalText.Of(value) : null);

    public void Text(string i_name, string? i_value)
    {
        if (i_value is not null)
        {
            Key(i_name);
            JSonWriter.WriteString(i_value);
        }
    }

    public void TextUnlessEmpty(string i_name, string i_value) => Text(i_name, i_value.Length > 0 ? i_value : null);

    /// <summary>
    /// An empty sequence still writes its key, unlike an empty text in TextUnlessEmpty.
    /// </summary>
    public void Names<T>(string i_name, IEnumerable<T> i_values)
        where T : notnull
    {
        Key(i_name);
        JSonUtils.WriteStringsToJSon(i_values.Select(value => $"{value}"));
    }
}
