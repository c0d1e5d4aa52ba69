/*
 * Checks how a tip's key is derived from a name key.
 */
namespace Halvoran.Client.Tests;

public sealed class ThugFiguresTests
{
    /// <summary>
    /// NM has fewer than three letters, so all of it goes and only P remains.
    /// </summary>
    [Theory]
    [InlineData("THUG_RIFLEMAN_NAME", "THUG_RIFLEMAN_NP")]
    [InlineData("NAM", "P")]
    [InlineData("NM", "P")]
    public void TheTipsKeyTradesTheNameKeysLastThreeLettersForAP(string name, string tip) =>
        Assert.Equal(tip, ThugFigures.TipKeyOf(name));
}
