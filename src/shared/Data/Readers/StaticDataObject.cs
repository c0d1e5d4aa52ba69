/*
 * Forms the base of tables that load from XML or JSON bytes. Initialize clears the table and then
 * calls the reader for the given form, so a derived reader starts empty when it is called that
 * way. ReadEntries and WriteEntries are a pair for one JSON layout, a version followed by a list
 * of entries, and must change together.
 */
namespace Caldrix.Halvoran.GameShared;

/// <summary>A table that is authored as XML and shipped as JSON.</summary>
public abstract class StaticDataObject
{
    public abstract void Clear();

    public abstract void DeserializeFromXml(byte[] bytes);

    public abstract void DeserializeFromJson(byte[] bytes);

    public abstract byte[] SerializeToJson();

    public abstract string GetFilename();

    public abstract string GetXmlFilename();

    public void Initialize(byte[] bytes, bool isXml)
    {
        Clear();
        if (isXml)
        {
            DeserializeFromXml(bytes);
        }
        else
        {
            DeserializeFromJson(bytes);
        }
    }

    /// <summary>For authoring: writes the JSON form into the "Assets" folder.</summary>
    public void InitializationDone() => TableFiles.Export(GetFilename(), SerializeToJson());

    /// <summary>Reads the form that the tables share: an array of the version and the list of entries.</summary>
    protected static void ReadEntries(byte[] i_bytes, int i_version, string i_title, Action<JSonReader> i_readEntry)
    {
        var reader = JSonReader.Start(i_bytes);
        // An empty outer array holds no version and is taken as a table without entries.
        if (!reader.BeginArray())
        {
            return;
        }

        // Compared before the entries are read, so data of another version never reaches the
        // callback.
        if (reader.ReadInt() != i_version)
        {
            throw new InvalidDataException($"Code and data for {i_title} table have different versions! Are they out of sync?");
        }

        // For [3,[a,b]], NextValue steps from the 3 to the inner list, BeginArray enters it, and
        // the callback runs for a and then b; it must consume one whole entry each time.
        for (var more = reader.NextValue().BeginArray(); more; more = reader.AdvanceArray())
        {
            i_readEntry(reader);
        }
    }

    protected static byte[] WriteEntries<T>(int i_version, IEnumerable<T> i_entries, Action<T> i_writeEntry)
    {
        JSonWriter.Start();
        JSonWriter.BeginArray();
        JSonWriter.WriteNewline();
        JSonWriter.WriteInt(i_version);
        JSonWriter.WriteNewline();
        JSonWriter.BeginArray();
        foreach (var entry in i_entries)
        {
            JSonWriter.WriteNewline();
            i_writeEntry(entry);
        }

        JSonWriter.WriteNewline();
        JSonWriter.EndArray();
        JSonWriter.WriteNewline();
        JSonWriter.EndArray();
        return JSonWriter.Finish();
    }
}
