/*
 * Writes one footprint file for each shared drawing and one for each room, translating characters
 * into cell statuses through the legend of the document. Run reads the legend first, then passes
 * each drawing to Add; rooms also go through CheckFit, which compares their cells with the
 * hideouts' modules. RoomsFit starts true and is only ever set to false, so it means something
 * only after Run.
 */
using System.Xml.Linq;
using Halvoran.Content.Pipeline;
using Halvoran.Content.Sources;
using Simulation;

namespace Halvoran.Content.GameData.Places;

/// <summary>Turns the drawings in <c>places/footprints.yaml</c>, and the rooms' own, into the simulation's footprint files.</summary>
public sealed class FootprintStep(RoomFiles rooms) : IContentStep
{
    private const string Package = "Footprints";
    private const string StatusPrefix = "GridCell";

    /// <summary>False when a room's footprint does not fit the hideouts' modules, which has been reported at the room.</summary>
    public bool RoomsFit { get; private set; } = true;

    public void Run(ContentBuild build)
    {
        foreach (var file in build.TakeFiles("places/footprints.yaml"))
        {
            foreach (var document in build.Parse(file))
            {
                // Only the first character of a legend key counts, and two keys that begin alike
                // make ToDictionary throw.
                var legend = document.Require("legend").AsMap().ToDictionary(entry => entry.Key[0], entry => ReadStatus(entry.Value));
                foreach (var (name, drawing, _) in document.Require("footprints").AsMap())
                {
                    Add(build, name, drawing, legend, file);
                }

                foreach (var (room, roomFile) in rooms.Rooms)
                {
                    Add(build, room.Require("footprint").AsText(), room.Require("cells"), legend, roomFile);
                    // Has a Try apart from the one in Add, so that a fault in the drawing and one
                    // in the fit are handled separately.
                    build.Diagnostics.Try(() => CheckFit(room, legend), room.Require("id").AsText());
                }
            }
        }
    }

    private static void Add(ContentBuild build, string name, DataNode drawing, Dictionary<char, int> legend, SourceFile file) =>
        build.Diagnostics.Try(() => build.AddGameText($"Footprints/{name}.xml", ToXml(drawing, legend), file, Package, $"footprint_{name}"), name);

    private void CheckFit(DataMap room, Dictionary<char, int> legend)
    {
        var cells = room.Require("cells");
        // A character missing from the legend counts as 0 here; ToXml is what reports it.
        if (ModuleFit.FindFault(room, Drawing.RowsFromBottom(cells), cell => legend.GetValueOrDefault(cell)) is { } fault)
        {
            // Must come before the throw, which leaves the method.
            RoomsFit = false;
            throw cells.Error(fault);
        }
    }

    /// <summary>
    /// Combines the named flags with a bitwise or: values 1 and 4 give 5, and an empty list gives
    /// 0.
    /// </summary>
    private static int ReadStatus(DataNode bits) => bits.AsList()
        .Select(bit => new DataScalar(StatusPrefix + bit.AsText(), bit.Location).AsEnum<eGridCellStatus>())
        .Aggregate(0, (status, bit) => status | (int)bit);

    /// <summary>
    /// Cells run from left to right, bottom row first, so cell (x, y) is at y * width + x. The
    /// focus is the middle cell; for even sizes it lies left of the middle but above it: 4 by 4
    /// gives (1, 2), 5 by 5 gives (2, 2).
    /// </summary>
    private static string ToXml(DataNode drawing, Dictionary<char, int> legend)
    {
        var rows = Drawing.RowsFromBottom(drawing);
        var statuses = string.Concat(rows).Select(
            cell => legend.TryGetValue(cell, out var status) ? status : throw drawing.Error($"the legend has no '{cell}'"));
        return new XElement(
            "Footprint",
            new XElement("Width", rows[0].Length),
            new XElement("Length", rows.Length),
            new XElement("FocusPointX", (rows[0].Length - 1) / 2),
            new XElement("FocusPointY", rows.Length / 2),
            new XElement("FootprintType", 0),
            new XElement("CellStatuses", statuses.Select(status => new XElement("CellStatus", status))))
            .ToString(SaveOptions.DisableFormatting);
    }
}
