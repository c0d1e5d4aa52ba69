using Microsoft.Data.Sqlite;

namespace Halvoran.Backend.Storage;

/// <summary>A result row, read by column name in the forms that <see cref="Sql"/> stores.</summary>
public readonly struct Row(SqliteDataReader reader)
{
    public bool IsNull(string column) => reader.IsDBNull(reader.GetOrdinal(column));

    public string Text(string column) => Get<string>(column);

    public int Int(string column) => Get<int>(column);

    public long Long(string column) => Get<long>(column);

    public bool Bool(string column) => Get<bool>(column);

    public byte[] Bytes(string column) => Get<byte[]>(column);

    /// <summary>
    /// Copies bytes of the column's value, from the offset on, into the span. Where the query selects its table's rowid, the value is
    /// read in place; else it is copied whole first.
    /// </summary>
    /// <returns>How many were copied: fewer than the span's length where the value ends first.</returns>
    public int CopyBytes(string column, int offset, Span<byte> into)
    {
        using var stream = reader.GetStream(reader.GetOrdinal(column));
        stream.Position = offset;
        return stream.ReadAtLeast(into, into.Length, throwOnEndOfStream: false);
    }

    public Guid Guid(string column) => System.Guid.Parse(Text(column));

    public DateTimeOffset Time(string column) => DateTimeOffset.FromUnixTimeMilliseconds(Long(column));

    public T Enum<T>(string column)
        where T : struct, Enum => (T)System.Enum.ToObject(typeof(T), Long(column));

    private T Get<T>(string column) => reader.GetFieldValue<T>(reader.GetOrdinal(column));
}
