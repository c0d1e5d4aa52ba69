/*
 * Writes two footprints into one XML document and reads them back through one reader. This works
 * only if each WriteXml produces a complete element and each ReadXml stops right behind its own.
 * The two differ in size, focus, type and cells, so data that leaks from one into the other shows.
 */
using System.Text;
using System.Xml;
using Simulation;
using static Simulation.eGridCellStatus;

namespace Halvoran.Simulation.Tests;

public class FootprintXmlTests
{
    [Fact]
    public void Footprints_written_one_after_another_read_back_one_after_another()
    {
        var wide = new Footprint { FootprintType = eFootprintType.Structure };
        // The resize comes first, since column 2 used below exists only afterwards.
        wide.Resize(3, 1);
        wide.SetFootprintStatus(2, 0, GridCellAttackable);
        wide.FocusPoint = new(2, 0);
        var single = new Footprint();
        single.Resize(1, 1);

        var text = new StringBuilder();
        using (var writer = XmlWriter.Create(text, new() { OmitXmlDeclaration = true }))
        {
            writer.WriteStartElement("Footprints");
            wide.WriteXml(writer);
            single.WriteXml(writer);
            writer.WriteEndElement();
        }

        using var reader = XmlReader.Create(new StringReader(text.ToString()));
        // Steps past the wrapping element, so that ReadXml starts on the first footprint.
        reader.ReadStartElement("Footprints");
        var first = new Footprint();
        first.ReadXml(reader);
        var second = new Footprint();
        second.ReadXml(reader);

        // The second footprint never had its type set and comes back as Building.
        Assert.Equal(
            [(new Vector2Int(3, 1), new Vector2Int(2, 0), eFootprintType.Structure, "2,0"), (Vector2Int.one, Vector2Int.zero, eFootprintType.Building, "")],
            new[] { first, second }.Select(read => (read.Size, read.FocusPoint, read.FootprintType, Cells.Text(read.FindCellsWithStatus(GridCellAttackable).ToArray()))));
    }
}
