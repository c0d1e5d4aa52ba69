namespace Simulation;

public partial class JSonWriterInst
{
    /// <summary>As the indentation of <see cref="WriteObject"/>: start on the current line.</summary>
    public const int NoIndent = -1;

    protected const int IndentIncrement = 2;

    /// <summary>
    /// Writes a graph of lists, maps, texts, numbers and booleans. Peers expect its form as it is: null becomes an empty
    /// string, every value starts a line, and commas lead their lines.
    /// </summary>
    public void WriteObject(object? value, int indentValue)
    {
        var indent = 0;
        if (indentValue != NoIndent)
        {
            indent = indentValue;
            WriteNewline(indent);
        }

        switch (value)
        {
            case null:
                WriteEmpty();
                break;
            case IList<object?> list:
                WriteList(list, indent);
                break;
            case IDictionary<string, object?> map:
                WriteMap(map, indent);
                break;
            case string text:
                WriteString(text);
                break;
            case long number:
                WriteLong(number);
                break;
            case int number:
                WriteInt(number);
                break;
            case double number:
                WriteDouble(number);
                break;
            case float number:
                WriteFloat(number);
                break;
            case bool flag:
                WriteBool(flag);
                break;
            default:
                throw new Exception(FormattableString.Invariant($"Unknown type! [{value.GetType()}]: [{value}]"));
        }
    }

    private void WriteList(IList<object?> i_list, int i_nIndent)
    {
        BeginArray();
        foreach (var element in i_list)
        {
            WriteObject(element, i_nIndent + IndentIncrement);
        }

        WriteNewline(i_nIndent);
        EndArray();
    }

    private void WriteMap(IDictionary<string, object?> i_map, int i_nIndent)
    {
        BeginHash();
        foreach (var (name, member) in i_map)
        {
            WriteNewline(i_nIndent + IndentIncrement);
            WriteHashKey(name);
            WriteObject(member, i_nIndent + IndentIncrement);
        }

        WriteNewline(i_nIndent);
        EndHash();
    }
}
