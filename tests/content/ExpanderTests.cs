/*
 * Checks how the expander turns YAML with pieces, variables, loops and conditions into plain data.
 * Expand defines the shared Pieces in a new Expander, expands one text and has Print write the
 * result on a single line, so the tests compare strings. Mistakes are checked by line and message.
 */
using Halvoran.Content.Sources;

namespace Halvoran.Content.Tests;

public sealed class ExpanderTests
{
    private const string Pieces = """
        crate: { params: { size: 2, lid: $size/4 }, box: $size, lid: $lid, marks: [a], look: { colour: red, worn: true } }
        tagged: { params: { tag: required }, tag: $tag, marks+: [$tag] }
        cart: { children: { bed: { children: { load: { size: 1 }, tarp: {} } } }, components: { Label: { font: big } } }
        endless: { use: endless }
        """;

    /// <summary>
    /// The variables are w = 3, who = punk and v = [1, 2]. Indexes count from zero, so $v.1 is 2,
    /// and a list times a number is worked out item by item. 0.1 + 3/15 must print as 0.3, where
    /// plain binary doubles would give 0.30000000000000004.
    /// </summary>
    [Theory]
    [InlineData("$w*2 + 1", "7")]
    [InlineData("-$w/2", "-1.5")]
    [InlineData("0.1 + $w/15", "0.3")]
    [InlineData("chr_$(who)_pf", "chr_punk_pf")]
    [InlineData("hat-$who", "hat-punk")]
    [InlineData("$who/$who", "punk/punk")]
    [InlineData("$who~0.8", "punk~0.8")]
    [InlineData("'$w-$w'", "3-3")]
    [InlineData("Loc_$(pad(w + 1; 2))", "Loc_04")]
    [InlineData("$$5 and $ more", "$5 and $ more")]
    [InlineData("$v*2", "[2, 4]")]
    [InlineData("$v.1", "2")]
    [InlineData("pick($v; $w)", "2")]
    [InlineData("if($who == punk and not $w > 3; yes; no)", "yes")]
    public void Formulas_and_texts_are_worked_out(string written, string expected) =>
        Assert.Equal($"{{x: {expected}}}", Expand($"let: {{ w: 3, who: punk, v: [1, 2] }}\nx: {written}"));

    /// <summary>
    /// A plain count starts at zero and a range includes its end. So x: 2 gives 0 and 1, y: 1..3
    /// gives 1, 2 and 3, and dropping the pairs with sum 2 leaves 01, 03, 12 and 13. A loop at the
    /// top level yields several documents, printed with a space between them.
    /// </summary>
    [Theory]
    [InlineData("{ use: crate, with: { size: 8 }, look: { worn: false } }",
        "{box: 8, lid: 2, marks: [a], look: {colour: red, worn: false}}")]
    [InlineData(
        "{ use: [crate, tagged], with: { tag: b }, marks+: [c], look: { when: false } }",
        "{box: 2, lid: 0.5, marks: [a, b, c], tag: b}")]
    [InlineData(
        "{ use: cart, children: { bed/load: { size: 2 }, bed/tarp: { when: false } }, components: { Label: UI_OK } }",
        "{children: {bed: {children: {load: {size: 2}}}}, components: {Label: {font: big, =: UI_OK}}}")]
    [InlineData("l: [{ for: { x: 2, y: 1..3 }, when: $x + $y != 2, n: $x$y }]", "{l: [{n: 01}, {n: 03}, {n: 12}, {n: 13}]}")]
    [InlineData("row$i: { for: { i: [a, b] }, is: $i }", "{rowa: {is: a}, rowb: {is: b}}")]
    [InlineData("{ for: { level: 1..2 }, trim: { when: $level >= 2, gold: 1 } }", "{} {trim: {gold: 1}}")]
    public void Pieces_overrides_loops_and_conditions_are_written_out(string written, string expected) =>
        Assert.Equal(expected, Expand(written));

    [Theory]
    [InlineData("a: 1\nuse: carte", 2, "unknown piece 'carte'; did you mean 'cart'?")]
    [InlineData("use: crate\nwith:\n  szie: 1", 3, "unknown parameter 'szie'; did you mean 'size'?")]
    [InlineData("a: 1\nuse: tagged", 2, "the parameter 'tag' is required")]
    [InlineData("let: { width: 1 }\na: $widht", 2, "unknown variable 'widht'; did you mean 'width'?")]
    [InlineData("a: 1\nb: $(1 +)", 2, "the formula in '$(1 +)' does not work out")]
    [InlineData("a: 1\nb: { when: 1 >, c: 2 }", 2, "the condition '1 >' does not work out")]
    [InlineData("a: 1\nrow: { for: { i: 2 } }", 2, "'row' comes out twice; put the variable of 'for' in the key")]
    [InlineData("use: cart\nchildren:\n  bad/load: {}", 3, "unknown child 'bad'; did you mean 'bed'?")]
    [InlineData("a: 1\na: 2", 2, "'a' is already given on line 1")]
    [InlineData("use: endless", 4, "the piece 'endless' uses itself without end")]
    public void A_mistake_names_its_line(string written, int line, string message)
    {
        var mistake = Assert.Throws<ContentException>(() => Expand(written));
        Assert.Equal((line, message), (mistake.Location.Line, mistake.Message));
    }

    private static string Expand(string yaml)
    {
        var expander = new Expander();
        foreach (var (name, body, _) in YamlSource.Parse(Pieces, "pieces.yaml")[0].AsMap())
        {
            expander.DefinePiece(name, body.AsMap());
        }

        // Join runs through all documents here, so a mistake in any of them is thrown inside
        // Expand, where Assert.Throws can catch it.
        return string.Join(' ', expander.ExpandDocument(YamlSource.Parse(yaml, "test.yaml")[0]).Select(Print));
    }

    /// <summary>
    /// Texts are printed without quotes, so a number and a text with the same characters look alike
    /// in the expected strings.
    /// </summary>
    private static string Print(DataNode node) => node switch
    {
        DataMap map => $"{{{string.Join(", ", map.Select(entry => $"{entry.Key}: {Print(entry.Value)}"))}}}",
        DataList list => $"[{string.Join(", ", list.Select(Print))}]",
        _ => node.AsText(),
    };
}
