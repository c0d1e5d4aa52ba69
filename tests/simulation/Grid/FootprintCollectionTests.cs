/*
 * Checks how named groups of footprint names are written to XML and loaded again, and which damage
 * the loader reports. The groups hold names only, so no footprint has to exist here. Writing goes
 * through an XmlWriter, reading through a stream that the Read helper makes from a string.
 */
using System.Text;
using System.Xml;
using Simulation;

namespace Halvoran.Simulation.Tests;

public class FootprintCollectionTests
{
    [Fact]
    public void Groups_are_written_with_their_members_in_order_and_read_back()
    {
        var walls = new FootprintCollectionStrings("walls");
        // The repeated name is deliberate: a group is an ordered list, so duplicates must survive.
        walls.m_aFootprints.AddRange(["wall_1x3", "wall_1x1", "wall_1x3"]);
        var text = new StringBuilder();
        using (var writer = XmlWriter.Create(text, new() { OmitXmlDeclaration = true }))
        {
            writer.WriteStartElement("FootprintGroups");
            walls.WriteXML(writer);
            // A group without a name is written without the attribute, a form that the loader
            // refuses.
            new FootprintCollectionStrings().WriteXML(writer);
            writer.WriteEndElement();
        }

        Assert.Equal(
            """<FootprintGroups><FootprintGroup name="walls"><Footprint name="wall_1x3" /><Footprint name="wall_1x1" />"""
            + """<Footprint name="wall_1x3" /></FootprintGroup><FootprintGroup /></FootprintGroups>""",
            text.ToString());

        var read = Read("""<FootprintGroups><FootprintGroup name="walls"><Footprint name="a"/><Footprint name="b"/></FootprintGroup><FootprintGroup name="none"/></FootprintGroups>""");
        Assert.Equal([("walls", "a b"), ("none", "")], read.Select(group => (group.m_strName, string.Join(' ', group.m_aFootprints))));
    }

    /// <summary>
    /// Group and member each need a name, and an unknown element is an error at either level, not
    /// skipped.
    /// </summary>
    [Theory]
    [InlineData("""<FootprintGroups><FootprintGroup/></FootprintGroups>""", "lacks the attribute name")]
    [InlineData("""<FootprintGroups><FootprintGroup name="g"><Footprint/></FootprintGroup></FootprintGroups>""", "lacks the attribute name")]
    [InlineData("""<FootprintGroups><FootprintGroup name="g"/><Room/></FootprintGroups>""", "Unexpected element Room")]
    [InlineData("""<FootprintGroups><FootprintGroup name="g"><Wall name="w"/></FootprintGroup></FootprintGroups>""", "Unexpected element Wall")]
    public void A_damaged_group_file_names_its_fault(string xml, string fault) =>
        Assert.Contains(fault, Assert.Throws<XmlException>(() => Read(xml)).Message);

    /// <summary>
    /// Encodes the text as UTF-8 because the loader takes a stream here.
    /// </summary>
    private static List<FootprintCollectionStrings> Read(string xml) =>
        FootprintCollectionStrings.LoadArrayFromXml(new MemoryStream(Encoding.UTF8.GetBytes(xml)));
}
