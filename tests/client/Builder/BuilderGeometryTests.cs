/*
 * Checks two small static rules of the builder that need no world: where the move arrows stand
 * around a footprint, and which names pass for level files.
 */
using Simulation;

namespace Halvoran.Client.Tests;

public sealed class BuilderGeometryTests
{
    [Theory]
    [InlineData(3, "9,11 11,13 13,11 11,9")]
    [InlineData(4, "10,12 12,14 14,12 12,10")]
    [InlineData(5, "9,12 12,14 14,12 12,9")]
    public void ArrowsStandAroundTheFootprintWithHalvesRoundedToEven(int side, string leftUpRightDown)
    {
        // The square starts at (10, 10). At side 4 each arrow is two cells from (12, 12), but at
        // side 5 the left and down arrows are three cells away and the others two.
        var bounds = new RectInt(new Vector2Int(10, 10), new Vector2Int(10 + side, 10 + side));
        var cells = new[] { Vector2Int.left, Vector2Int.up, Vector2Int.right, Vector2Int.down }.Select(way =>
            MoveArrows.ArrowCell(bounds, way));
        Assert.Equal(leftUpRightDown, string.Join(' ', cells.Select(cell => $"{cell.x},{cell.y}")));
    }

    /// <summary>
    /// Blanks, hyphens and dots are allowed, but an empty name or one holding a path is refused.
    /// </summary>
    [Theory]
    [InlineData("My base-2.xml", true)]
    [InlineData("../x", false)]
    [InlineData("a/../../x", false)]
    [InlineData("/etc/x.xml", false)]
    [InlineData(@"C:\x", false)]
    [InlineData("", false)]
    public void OnlyPlainNamesAreTakenForLevelFiles(string name, bool isPlain) => Assert.Equal(isPlain, LevelServer.IsPlainName(name));
}
