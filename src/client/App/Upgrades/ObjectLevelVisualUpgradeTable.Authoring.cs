/*
 * Builds the table from authoring XML and writes it out as the JSON that the game reads.
 * Initialize is called for each source file and adds to what the table holds; InitializationDone
 * comes last and saves the result. Within an XML file each swap passes through AddMapping, which
 * picks the list by type, and then ReadLevels, which fills in the path and the asset names. An
 * unknown type or an unreadable element number is logged, whereas a missing level throws and ends
 * the load.
 */
using System.Xml.Linq;

namespace Halvoran.Client;

public sealed partial class ObjectLevelVisualUpgradeTable
{
    /// <summary>
    /// An empty JSON file is passed over here, before DeserializeFromJson could warn of it. A file
    /// that does not exist throws in either format.
    /// </summary>
    public void Initialize(FileInfo i_file, bool i_isXml)
    {
        if (i_isXml)
        {
            DeserializeFromXml(i_file.FullName);
        }
        else if (i_file.Length > 0)
        {
            DeserializeFromJson(File.ReadAllBytes(i_file.FullName));
        }
    }

    /// <summary>Adds the mappings of one object's authoring file to those that it has.</summary>
    public void DeserializeFromXml(string i_path)
    {
        var root = XElement.Load(i_path, LoadOptions.PreserveWhitespace);
        var name = Attribute(root, "SimName");
        // An existing entry is kept, so two files with the same SimName add up. An object without
        // swaps still gets an entry, and that stops StaticClientData.FindVisualUpgrades from
        // borrowing the look of its base.
        mappedObjects.TryAdd(name, new SingleObjectVisualUpgradeMapping());
        foreach (var swap in root.Descendants("SwapInstance"))
        {
            if (AddMapping(mappedObjects[name], swap) is { } mapping)
            {
                ReadLevels(swap, mapping);
            }
        }
    }

    /// <summary>Writes the converted table under the working folder, unless the file there is read-only.</summary>
    public void InitializationDone()
    {
        var file = new FileInfo(Path.Combine("Assets", FileName));
        // A file that is missing or writable fails the pattern and is written. The path is
        // relative to the current directory, where the Assets folder must already exist.
        if (file is not { Exists: true, IsReadOnly: true })
        {
            File.WriteAllBytes(file.FullName, SerializeToJson());
        }
    }

    /// <summary>
    /// A missing attribute and an empty one both come back as "".
    /// </summary>
    private static string Attribute(XElement i_element, string i_name) => (string?)i_element.Attribute(i_name) ?? "";

    /// <summary>
    /// Null means that nothing was added and the swap's levels are not to be read. A blank type is
    /// skipped silently, an unknown one with an error.
    /// </summary>
    private static LevelMapping? AddMapping(SingleObjectVisualUpgradeMapping io_look, XElement i_swap)
    {
        switch (Attribute(i_swap, "Type").Trim())
        {
            case "":
                return null;
            case "Template":
                return Append(io_look.SceneObjectMappings, new());
            case "Mesh":
                return Append(io_look.MeshMappings, new());
            case "Material":
                // The number is read before anything is appended, so a bad one leaves no half-made
                // mapping behind.
                return ReadElement(i_swap) is { } material
                    ? Append(io_look.MaterialMappings, new() { MaterialElementNumber = material })
                    : null;
            case "Shader":
                return ReadElement(i_swap) is { } shader ? Append(io_look.ShaderMappings, new() { MaterialElementNumber = shader }) : null;
            case "Texture":
                // Unlike the two kinds above, a texture swap survives an unreadable number: the
                // error is logged and slot 0 is used.
                return Append(
                    io_look.TextureMappings,
                    new() { MaterialElementNumber = ReadElement(i_swap) ?? 0, TexturePropertyName = Attribute(i_swap, "PropertyName") });
            case var type:
                Logger.Error(
                    "Unrecognized type of asset swap when attempting to deserialize the XML for the "
                    + "ObjectLevelVisualUpgradeTable! Type: {0}",
                    type);
                return null;
        }

        // Hands back the very object that is now in the list, so what ReadLevels fills in shows up
        // in the table.
        static T Append<T>(List<T> mappings, T mapping)
        {
            mappings.Add(mapping);
            return mapping;
        }
    }

    private static int? ReadElement(XElement i_swap)
    {
        var text = Attribute(i_swap, "Element");
        // Signs and surrounding blanks are accepted, so " 2 " gives 2, while an empty text fails.
        if (int.TryParse(text, CultureInfo.InvariantCulture, out var element))
        {
            return element;
        }

        Logger.Error("Unable to parse a value into an element as expected in the ObjectLevelVisualUpgradeTable! Value: {0}", text);
        return null;
    }

    private static void ReadLevels(XElement i_swap, LevelMapping o_mapping)
    {
        o_mapping.PathToSubObject = Attribute(i_swap, "Path");
        for (var level = 1; level <= LevelMapping.MaxLevel; level++)
        {
            // All levels from 1 to MaxLevel must be present as direct children. An empty element
            // counts as present and gives "".
            o_mapping.ResourceNameLevelMappings[level] = (string?)i_swap.Element($"Level{level}Data")
                ?? throw new InvalidDataException($"The swap of \"{o_mapping.PathToSubObject}\" has no Level{level}Data.");
        }
    }
}
