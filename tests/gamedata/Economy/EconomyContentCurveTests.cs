/*
 * Checks the notations in which DataScalar accepts a value that changes by level, and the line
 * number it reports for others.
 */
using Halvoran.Content.GameData.Tables;
using Halvoran.Engine.Assets;

namespace Halvoran.GameData.Tests;

public sealed class EconomyContentCurveTests
{
    /// <summary>
    /// Percentages compound: 112 grows to 125.44, given as 125. The middle of 1 to 18 is 9.5, given
    /// as 9, while two dots multiply by a constant factor.
    /// </summary>
    [Theory]
    [InlineData("7", 7, 7, 7)]
    [InlineData("10 +2", 10, 12, 14)]
    [InlineData("100 +12%", 100, 112, 125)]
    [InlineData("1 to 18", 1, 9, 18)]
    [InlineData("10..1000", 10, 100, 1000)]
    public void A_curve_gives_a_number_for_each_level(string curve, long first, long second, long third) =>
        Assert.Equal([first, second, third], Enumerable.Range(1, 3).Select(level => new DataScalar(curve).At(level, levels: 3)));

    [Theory]
    [InlineData("ten")]
    [InlineData("1 to 5%")]
    [InlineData("0..10")]
    public void Anything_else_is_a_mistake_at_its_line(string curve) => Assert.Equal(
        4, Assert.Throws<ContentException>(() => new DataScalar(curve, new SourceLocation("a.yaml", 4)).At(1, 3)).Location.Line);
}
