/*
 * Loads the dictionary file and, for each entry in it, the separate file with that progression's
 * values. ReadXml creates the progression by type name, names it, fills it from its file and
 * stores it, and verifies the whole set at the end. Every file is opened by GetXmlReaderForFile,
 * so each one is also passed to the checksum of the game data.
 */
using System.Xml;

namespace Caldrix.Halvoran.GameShared;

/// <summary>The progressions by name, each read from a file of its own.</summary>
public sealed class ProgressionDictionary
{
    /// <summary>
    /// CloseInput makes disposing the reader close the loader's stream too.
    /// </summary>
    private static readonly XmlReaderSettings s_settings = new()
    {
        IgnoreWhitespace = true,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        CloseInput = true,
    };

    private readonly OrderedDictionary<string, IProgression> m_progressions = [];

    public static string GetFilename() => "Progressions/ProgressionsDictionary.xml";

    /// <summary>
    /// Type names are case-sensitive; a missing or unknown one throws, so no entry is silently
    /// dropped.
    /// </summary>
    public static void InitializeProgressionByTypeName(string? typeName, out IProgression progression) => progression = typeName switch
    {
        null or "" => throw new InvalidDataException("Error: no type specified for progression!"),
        "Table" => new TableProgression(),
        "SparseStep" => new SparseStepProgression(),
        _ => throw new InvalidDataException($"Error: unknown type specified for progression: {typeName}"),
    };

    public static XmlReader GetXmlReaderForFile(string fileName, SimulationStartup.IStaticDataLoader xmlSource, StaticSimData gameData)
    {
        var stream = xmlSource.GetStream(fileName) ?? throw new FileNotFoundException($"Error: could not find progression: {fileName}");
        gameData.ChecksumText(stream);
        return XmlReader.Create(stream, s_settings);
    }

    public IProgression? GetProgression(string name) => m_progressions.GetValueOrDefault(name);

    public void ReadXml(string dictionaryFilename, SimulationStartup.IStaticDataLoader xmlSource, StaticSimData gameData)
    {
        ReadFile(dictionaryFilename, dictionary =>
        {
            dictionary.ReadChildren(null, () => ReadEntry(dictionary));
            // Runs after the last entry, still inside the dictionary's own read, so a bad
            // progression fails the load.
            Verify();
        });

        void ReadEntry(XmlReader entry)
        {
            var name = entry.GetRequiredAttribute("name");
            InitializeProgressionByTypeName(entry.GetAttribute("type"), out var progression);
            progression.SetName(name);
            ReadFile(entry.GetRequiredAttribute("fileName"), progression.ReadXml);
            // Stored only after its file was read without error; a repeated name replaces the
            // earlier progression.
            m_progressions[name] = progression;
            entry.Skip();
        }

        void ReadFile(string path, Action<XmlReader> read)
        {
            // The reader is disposed even when reading throws. The dictionary's reader stays open
            // while the files of its entries are read.
            using var reader = GetXmlReaderForFile(path, xmlSource, gameData);
            StaticDataFiles.NameFailures(path, () => read(reader));
        }
    }

    public void Verify()
    {
        foreach (var (name, progression) in m_progressions)
        {
            StaticDataFiles.NameFailures(name, progression.Verify);
        }
    }
}
