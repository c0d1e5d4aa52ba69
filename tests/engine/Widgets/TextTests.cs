using System.Numerics;
using Halvoran.Engine.Widgets;

namespace Halvoran.Engine.Tests;

// Without content every character is half an em wide: 10 units at the size used here.
public sealed class TextTests : WidgetTest
{
    /// <summary>
    /// The value -1 stands for a character without a colour. A closing mark returns to the colour
    /// before it, so "d" is f8de00 again; one with nothing to close vanishes, while "[x]" and
    /// "[ff00gg]" stay as text because they are not valid marks.
    /// </summary>
    [Theory]
    [InlineData("a[F8De00]b[00ff00]c[-]d[-]e", "abcde", new[] { -1, 0xf8de00, 0x00ff00, 0xf8de00, -1 })]
    [InlineData("[-][x][", "[x][", new[] { -1, -1, -1, -1 })]
    [InlineData("[ff00gg]", "[ff00gg]", new[] { -1, -1, -1, -1, -1, -1, -1, -1 })]
    public void Colour_marks_nest_and_other_brackets_are_text(string text, string plain, int[] colors)
    {
        Assert.Equal(plain, Markup.Strip(text));
        Assert.Equal(colors, Markup.Parse(text).Select(character => character.Rgb ?? -1));
    }

    /// <summary>
    /// Size 20 is tried first. "one two three" then needs 130 units and wraps at 75; in a box only
    /// 25 high it shrinks to 15 instead, where 13 × 7.5 = 97.5 fits into 100. A single word shrinks
    /// before it is broken: 11 × 8 = 88 fits into 90 at size 16. At 12 the shrinking ends, and the
    /// text is broken inside the word or cut off with an ellipsis.
    /// </summary>
    [Theory]
    [InlineData("one two three", 75, 100, "one two|three", 20)]
    [InlineData("one\n\ntwo\n", 200, 100, "one||two|", 20)]
    [InlineData("one two three", 100, 25, "one two three", 15)]
    [InlineData("unbreakable", 90, 100, "unbreakable", 16)]
    [InlineData("abcdefghijkl", 30, 100, "abcde|fghij|kl", 12)]
    [InlineData("one two three four", 60, 20, "one two…", 12)]
    public void Text_wraps_then_shrinks_and_at_worst_is_cut_off(string text, float width, float height, string lines, float size)
    {
        var layout = Box(width, height).Add(new Label { Text = text, FontSize = 20 }).Layout;

        // Line ranges index the laid-out characters, not the source text, so the lines are cut
        // from these.
        var characters = string.Concat(layout.Characters.Select(character => character.Value));
        Assert.Equal(lines, string.Join('|', layout.Lines.Select(line => characters[line.Start..line.End])));
        Assert.Equal(size, layout.FontSize);
    }

    [Fact]
    public void A_label_without_a_size_follows_its_text_and_counts_marks_only_when_they_are_text()
    {
        var label = Box(0, 0).Add(new Label { Text = "[ff0000]abc[-]", FontSize = 20 });
        Assert.Equal((30, 25), (label.Width, label.Height));

        // All 14 characters now count, marks included, which makes 140.
        label.UsesMarkup = false;
        Assert.Equal(140, label.Width);
    }

    [Fact]
    public void Localized_labels_follow_the_language_also_when_they_were_hidden_and_a_missing_key_is_its_own_text()
    {
        Localization.Load("en-US", new Dictionary<string, string> { ["HI"] = "Hello {0}" });
        var (shown, hidden) = (Greeting(), Greeting());
        hidden.SceneObject.Active = false;
        // Added after the first load and after the labels, so it hears one change and finds the
        // shown label already translated.
        Localization.Changed += () => Heard.Add(shown.Text);

        Localization.Load("de-DE", new Dictionary<string, string> { ["HI"] = "Hallo {0}" });
        // The hidden label catches up only as it becomes active. Format writes 1.5 with a point
        // even though the language is German.
        hidden.SceneObject.Active = true;

        Assert.Equal(["Hallo {0}"], Heard);
        Assert.Equal(("Hallo {0}", "Hallo 1.5", "BYE"), (hidden.Text, Localization.Format("HI", 1.5), Localization.Get("BYE")));

        Label Greeting()
        {
            var label = Box(0, 0).Add<Label>();
            label.SceneObject.Add(new LocalizedLabel { Key = "HI" });
            return label;
        }
    }

    [Fact]
    public void A_floating_text_rises_and_goes()
    {
        var floating = Box(0, 0).Add<FloatingText>();
        floating.Add("+5", Color.Green, staySeconds: 0.4f);

        // The text outlives its stay of 0.4 seconds for a while, and is gone a second later.
        StepSeconds(0.56f);
        Assert.True(Assert.Single(floating.Transform.Children).LocalPosition.Y > 0);

        StepSeconds(1);
        Assert.Empty(floating.Transform.Children);
    }

    // Each new text pushes the earlier ones up by all that the typeface's letters span, so that none covers the one before it.
    [Fact]
    public void Floating_texts_that_stand_together_keep_clear_of_each_other()
    {
        var floating = Box(0, 0).Add(new FloatingText { FontSize = 30 });
        foreach (var text in new[] { "+29 respect", "+12 respect", "+7 cash" })
        {
            floating.Add(text, Color.Green, staySeconds: 1);
            StepSeconds(0.1f);
        }

        var heights = floating.Transform.Children.Select(text => text.LocalPosition.Y).ToList();
        Assert.Equal(3, heights.Count);
        // Children run from oldest to newest, so each one must stand higher than the next, by at
        // least a line's extent at size 30.
        Assert.All(heights.Zip(heights.Skip(1)), pair => Assert.InRange(pair.First - pair.Second, (Font.Fallback.Extent * 30) - 0.01f, 60));
    }

    // A column that would rise past its ceiling stands lower as a whole, its texts as far apart as before; one that stays below it,
    // or has none, rises freely. The ceiling is kept after the object has been moved in the frame's late step.
    [Theory]
    [InlineData(null, 137)]
    [InlineData(300f, 137)]
    [InlineData(60f, 60)]
    [InlineData(-20f, -20)]
    public void A_column_of_floating_texts_keeps_under_its_ceiling(float? ceiling, float top)
    {
        // Without a rise the column stands still, so its top can be compared exactly.
        var floating = Box(0, 0).Add(new FloatingText { FontSize = 30, Rise = 0 });
        floating.SceneObject.Add(new MovedLate { To = new Vector3(0, 40, 0) });
        floating.Ceiling = ceiling;
        foreach (var text in new[] { "+29 respect", "+12 respect", "+7 cash" })
        {
            floating.Add(text, Color.Green, staySeconds: 5);
        }

        StepSeconds(1);

        var labels = floating.Transform.Children.Select(text => text.Get<Label>()!).ToList();
        // The 40 is the height that MovedLate gives the object, which puts the tops in the same
        // space as the ceiling.
        var tops = labels.Select(label => 40 + label.Transform.LocalPosition.Y + label.Box.Rect.Max.Y).ToList();
        var lineHeight = Font.Fallback.Extent * 30;
        Assert.Equal(top, tops.Max(), 0.01f);
        Assert.All(tops.Zip(tops.Skip(1)), pair => Assert.Equal(lineHeight, pair.First - pair.Second, 0.01f));
    }

    [Fact]
    public void An_input_edits_at_its_caret_pastes_within_its_limit_and_submits_keeping_the_keyboard()
    {
        var input = Input(width: 200);
        input.Limit = 8;
        input.Submitted.Add(() => Heard.Add(WidgetInput.Sender!.Require<TextInput>().Text));
        // Nothing has focus yet, so this text must be lost.
        Type("lost");
        Click(input);
        Type("acd");
        // Lands 12 units from the field's left edge, nearest to the gap after "a", so "b" goes in
        // there and Delete then takes the "c".
        Click(CenterOf(input) - new Vector2(88, 0));
        Type("b");
        Strike(Key.Delete);
        Strike(Key.End);
        // The line break is dropped, and of the nine digits five fit beside "abd" under the limit
        // of 8. Backspace takes the 5, which leaves room for the "?" typed after Enter but not for
        // the "!".
        GameInput.Clipboard = "1\r\n23456789";
        Strike(Key.Control, Key.V);
        Strike(Key.Backspace);
        Strike(Key.Enter);
        Type("?!");

        Assert.Equal(["abd1234"], Heard);
        Assert.Equal("abd1234?", input.Text);
    }

    [Fact]
    public void Every_stroke_of_a_key_counts_also_when_a_frame_holds_several_and_control_a_selects_all()
    {
        var input = Input(width: 400);
        (input.Text, input.HasFocus) = ("Tallow Rats", true);

        // The key set can hold Backspace only once, so the three strokes must be counted from
        // Strokes. They leave "Tallow R", and the repeat in the next frame takes the "R".
        Step(new InputFrame { Keys = KeySet.Of(Key.Backspace), Strokes = [Key.Backspace, Key.Backspace, Key.Backspace] });
        Step(new InputFrame { Keys = KeySet.Of(Key.Backspace), RepeatedKeys = KeySet.Of(Key.Backspace), Strokes = [Key.Backspace] });
        Step();
        Assert.Equal("Tallow ", input.Text);

        Strike(Key.Control, Key.A);
        Type("Mice");
        Assert.Equal("Mice", input.Text);
    }

    [Fact]
    public void A_masked_input_neither_shows_nor_copies_its_text()
    {
        var input = Input(width: 200);
        (input.Masked, input.Text, input.HasFocus) = (true, "secret", true);

        Strike(Key.Control, Key.A);
        Strike(Key.Control, Key.C);
        Assert.Equal(("••••••", ""), (input.Label.Text, GameInput.Clipboard));

        // Replacing the whole text proves that all of it was selected when the copy was refused.
        Type("x");
        Assert.Equal("x", input.Text);
    }

    [Fact]
    public void An_input_leaves_out_and_reports_what_a_typeface_cannot_draw()
    {
        var input = Input(width: 400);
        // A character has to be drawable in both typefaces: each of them lacks one that the other
        // has.
        Skin.Current = new Skin { Fonts = [Typeface("title", lacking: 'ß'), Typeface("body", lacking: '¤')] };
        var (refusals, typed) = (new List<TextInput>(), "");
        TextInput.Refused += refusals.Add;
        try
        {
            input.HasFocus = true;
            GameInput.Clipboard = "Café \"😀\" ß[b]<i>";
            Strike(Key.Control, Key.V);
            Type("x");
            typed = input.Text;
            // Refusals are reported per edit, not per character: the paste lost both the emoji and
            // the "ß" but counts once, and this assignment is the second.
            input.Text = "¤";
        }
        finally
        {
            // The event is static, so a handler left on it would go on hearing inputs of other
            // tests.
            TextInput.Refused -= refusals.Add;
        }

        Assert.Equal(("Café \"\" [b]<i>x", "", 2), (typed, input.Text, refusals.Count));
        Assert.All(refusals, refused => Assert.Same(input, refused));

        static Font Typeface(string name, char lacking)
        {
            // An advance of -1 marks a character the typeface lacks. The emoji lies beyond the end
            // of the table.
            var advances = Enumerable.Repeat(0.5f, 0x2300).ToArray();
            advances[lacking] = -1;
            return new Font { Name = name, Advances = advances };
        }
    }

    /// <summary>
    /// Five characters fit into 52 units, and two lines into a height of 50. In a multiline field
    /// the lines above the visible part are taken out of the label, while those below stay in it.
    /// </summary>
    [Theory]
    [InlineData(false, "abcdefghij", "fghij", "abcde")]
    [InlineData(true, "a\nb\nc\nd", "c\nd", "a\nb\nc\nd")]
    public void A_long_text_scrolls_with_the_caret(bool multiline, string text, string atEnd, string atStart)
    {
        var input = Input(width: 52, multiline);
        input.HasFocus = true;

        input.Text = text;
        Assert.Equal(atEnd, input.Label.Text);
        Strike(Key.Home);
        Assert.Equal(atStart, input.Label.Text);
    }

    private TextInput Input(float width, bool multiline = false)
    {
        var field = Box(width, 50);
        // Fills the field and aligns to its start, so that a click's distance from the left edge
        // tells the character.
        var label = Box(0, 0, field, Anchor.Fill).Add(new Label { FontSize = 20, Align = Align.Start });
        return field.Add(new TextInput { Label = label, Multiline = multiline });
    }

    /// <summary>Puts its object somewhere each late step, as a follower of the world does.</summary>
    private sealed class MovedLate : Component
    {
        public Vector3 To { get; init; }

        protected override void OnLateUpdate() => Transform.LocalPosition = To;
    }
}
