/*
 * Feeds damaged JSON to the readers of two tables and checks that what came before the damage is
 * kept and that nothing is thrown. Each result is flattened to one string, so rows and their order
 * are compared at once.
 */
using System.Text;

namespace Halvoran.Client.Tests;

public sealed class DamagedTableTests
{
    // Rows as bundle:atlas:sprite:special:background. A damaged table keeps the rows before the damage; a bundle named again, in
    // any letter case, keeps its first row.
    [Theory]
    [InlineData("""[1, ["Gold", "atlas", "coin", "TRUE", "glow"], [], ["silver", "", "", "false", "unused"]]""", "Gold:atlas:coin:True:glow|silver:::False:")]
    [InlineData("[]", "")]
    [InlineData("""[1, ["a", "x", "s", "false", ""], ["A", "y", "t", "false", ""], ["b", "z", "u", "false", ""]]""", "a:x:s:False:|b:z:u:False:")]
    [InlineData("""[1, ["a", "x", "s", "false", ""], ["b", "x", "s", "maybe", ""]]""", "a:x:s:False:")]
    [InlineData("""[1, ["a", "x", "s", "false", ""], ["b", 5, "s", "false", ""]]""", "a:x:s:False:")]
    [InlineData("""[1, ["a", "x", "s", "false", ""]""", "a:x:s:False:")]
    [InlineData("""[1, ["a", "x", "s", "false", ""], ["b""", "a:x:s:False:")]
    [InlineData("[99999999999999999999]", "")]
    [InlineData("[1.5]", "")]
    [InlineData("""{"a": 1, "a": 2}""", "")]
    public void ADamagedIconTableKeepsTheRowsBeforeTheDamage(string json, string rows)
    {
        // The texture is kept only for a special bundle: "glow" stays, while "unused" is dropped
        // along with its false flag. An empty row is passed over, but a flag that is neither true
        // nor false ends the reading.
        var read = MtxIconManager.ReadTable(Encoding.UTF8.GetBytes(json))
            .Select(row => string.Join(':', row.Bundle, row.Icon.AtlasTemplateName, row.Icon.Sprite, row.Icon.IsSpecialBundle, row.Icon.SpecialBundleTextureName));
        Assert.Equal(rows, string.Join('|', read));
    }

    /// <summary>
    /// Names alternate with their lists. A name given again takes the later list, unlike in the
    /// icon table, and an empty list makes no entry.
    /// </summary>
    [Theory]
    [InlineData("""[1, "Bar", ["a", "b"], "Gym", []]""", "Bar=a,b")]
    [InlineData("""[1, "Bar", ["a"], "Bar", ["b"]]""", "Bar=b")]
    [InlineData("""[1, "Bar", ["a"], "Gym", ["c", 7]]""", "Bar=a")]
    [InlineData("""[1, "Bar", ["a"], "Gym"]""", "Bar=a")]
    [InlineData("""[1, "Bar", ["a"], "Gym", ["c" """, "Bar=a")]
    [InlineData("""["v1", "Bar", ["a"]]""", "")]
    [InlineData("""[1, "Bar", ["a"], "Gym", ["\u00""", "Bar=a")]
    public void ADamagedDependencyMapKeepsTheEntriesBeforeTheDamage(string json, string entries)
    {
        Dictionary<string, string[]> map = [];
        // Fills the caller's map as it goes. A list that breaks off or holds a number is dropped
        // whole, so "Gym" never appears with only "c".
        ExtraDependencyMap.Read(Encoding.UTF8.GetBytes(json), map);
        Assert.Equal(entries, string.Join('|', map.Select(entry => $"{entry.Key}={string.Join(',', entry.Value)}")));
    }
}
