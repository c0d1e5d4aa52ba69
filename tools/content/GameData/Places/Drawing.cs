namespace Halvoran.Content.GameData.Places;

/// <summary>A picture made of characters, as footprints and floor plans are written.</summary>
internal static class Drawing
{
    /// <summary>The rows, which line breaks or blanks part, so that <c>rows[y][x]</c> has y pointing up.</summary>
    public static string[] RowsFromBottom(DataNode drawing)
    {
        string[] rows = [.. Enumerable.Reverse(drawing.Words())];
        return rows.Length > 0 && rows.All(row => row.Length == rows[0].Length)
            ? rows
            : throw drawing.Error("the rows of a drawing must be of one length");
    }

    public static string[] Words(this DataNode? text) => text?.AsText().Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries) ?? [];
}
