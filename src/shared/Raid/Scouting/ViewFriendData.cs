using System.Text;
using System.Xml;

namespace Caldrix.Halvoran.GameShared.Raid;

/// <summary>What the server sends for a peaceful visit: another player's hideout, and who lives there.</summary>
public sealed class ViewFriendData
{
    private const string c_rootElement = "ViewFriendResult";

    private static readonly XmlWriterSettings s_writerSettings = new()
    {
        Indent = true,
        OmitXmlDeclaration = true,
        Encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false),
    };

    public ViewFriendData(Stream i_utf8, VariableDefinitionManager i_vdm)
    {
        using var reader = XmlReader.Create(i_utf8, XmlUtils.StandardSettings);
        reader.ExpectElement(c_rootElement);
        reader.ReadChildren(null, () => ReadElement(reader));
    }

    /// <summary>Null when the document has no level, which makes the visit fail.</summary>
    public MemoryStream? levelDefUtf8 { get; set; }

    public FriendInfo friendInfo { get; set; }

    public int seed { get; set; }

    /// <summary>The document, in a stream that stands at its start.</summary>
    public static MemoryStream ToXmlUtf8(string i_levelXml, FriendInfo i_friend)
    {
        var document = new MemoryStream(2 * i_levelXml.Length);
        using (var writer = XmlWriter.Create(document, s_writerSettings))
        {
            writer.WriteStartElement(c_rootElement);
            writer.WriteRaw(i_levelXml);
            i_friend.ToXml(writer);
            writer.WriteEndElement();
        }

        document.Position = 0;
        return document;
    }

    /// <summary>Shows the friend's wealth in the vaults. The piles are only for show: each holds the whole amount.</summary>
    public static void GenerateCashPileForLevelDef(FriendInfo i_friend, StaticGameData i_staticData, ref LevelDefinition io_level)
    {
        List<SimEntityInstanceDefinition> piles = [];
        foreach (var instance in io_level.InstancesOf(GameConstants.Vault))
        {
            var vault = new VaultPiles(i_staticData, instance);
            if (vault.Capacity > 0)
            {
                var pileLevels = vault.GetPileLevels(i_friend.Cash, vault.Capacity);
                piles.AddRange(vault.Allocate(io_level, pileLevels.Select(pileLevel => (pileLevel, i_friend.Cash))));
            }
        }

        piles.ForEach(io_level.RegisterSimEntityInstanceDefinition);
    }

    private void ReadElement(XmlReader i_xml)
    {
        if (LevelDefinition.IsLevelDefinitionElement(i_xml))
        {
            levelDefUtf8 = new MemoryStream(Encoding.UTF8.GetBytes(i_xml.ReadOuterXml()));
        }
        else
        {
            friendInfo = FriendInfo.IsDefendingVillainInfoElement(i_xml) ? new FriendInfo(i_xml) : throw ScoutXml.Unrecognized(i_xml);
        }
    }
}
