/*
 * Reads the nested XML of vault configurations, tiers and piles into lists that keep the file's
 * order. Each level hands its children to ReadChildren, with one shared XmlReader moving forward
 * through all of them. Loading adds to VaultConfigs, so Clear has to come first when a table is
 * loaded again.
 */
using System.Xml;

namespace Caldrix.Halvoran.GameShared;

/// <summary>How a vault's cash is shown as piles: a configuration for each vault level, with a tier for each degree of filling.</summary>
public sealed class CashPileTable
{
    public List<VaultConfig> VaultConfigs { get; } = [];

    public void Initialize(Stream i_stream) => DeserializeFromXML(i_stream);

    public void DeserializeFromXML(Stream i_stream)
    {
        using var reader = XmlReader.Create(i_stream, XmlUtils.StandardSettings);
        // Another root element leaves the table as it is, without an error.
        if (reader.IsStartElement("VaultConfigs"))
        {
            reader.ReadChildren("VaultConfig", () => VaultConfigs.Add(ReadConfig(reader)));
        }
    }

    public void Clear() => VaultConfigs.Clear();

    private static VaultConfig ReadConfig(XmlReader i_reader)
    {
        var config = new VaultConfig();
        i_reader.ReadChildren("Tier", () => config.VaultTiers.Add(ReadTier(i_reader)));
        return config;
    }

    private static VaultTier ReadTier(XmlReader i_reader)
    {
        // The attribute can be read only while the reader is on the start tag, so this comes
        // before the children.
        var tier = new VaultTier { Percentage = i_reader.GetNumberAttribute<int>("percentage") };
        i_reader.ReadChildren("Pile", () =>
        {
            tier.PileLevels.Add(i_reader.GetNumberAttribute<int>("level"));
            // Reading an attribute does not consume the element, so Skip moves past the pile.
            i_reader.Skip();
        });
        return tier;
    }

    public sealed class VaultConfig
    {
        public List<VaultTier> VaultTiers { get; } = [];
    }

    public sealed class VaultTier
    {
        /// <summary>The highest filling that this tier shows.</summary>
        public int Percentage { get; set; }

        public List<int> PileLevels { get; } = [];
    }
}
