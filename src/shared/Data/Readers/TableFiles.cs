using System.Xml;
using System.Xml.Serialization;

namespace Caldrix.Halvoran.GameShared;

/// <summary>What the tables share in reading and exporting their files.</summary>
internal static class TableFiles
{
    public static T ReadXml<T>(Stream i_stream)
    {
        using var reader = XmlReader.Create(i_stream);
        return (T)new XmlSerializer(typeof(T)).Deserialize(reader)!;
    }

    /// <summary>Writes a file into the "Assets" folder, unless a read-only one is in its place.</summary>
    public static void Export(string i_fileName, byte[] i_contents)
    {
        var file = new FileInfo(Path.Combine("Assets", i_fileName));
        if (file is not { Exists: true, IsReadOnly: true })
        {
            file.Directory?.Create();
            File.WriteAllBytes(file.FullName, i_contents);
        }
    }
}
