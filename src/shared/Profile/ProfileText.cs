namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile;

/// <summary>Lays out the nested debug texts of profile records.</summary>
internal static class ProfileText
{
    public static string Join<T>(IEnumerable<T> i_items) => string.Join(", ", i_items);

    /// <summary>Each item on a new line, indented; nothing for no items.</summary>
    public static string Lines<T>(IEnumerable<T> i_items, int i_indent = 2) =>
        string.Concat(i_items.Select(item => $"{LineBreak(i_indent)}{item}"));

    /// <summary>Indents every line of the text but the first.</summary>
    public static string Hang(string i_text, int i_indent) => i_text.Replace("\n", LineBreak(i_indent));

    private static string LineBreak(int i_indent) => "\n".PadRight(i_indent + 1);
}
