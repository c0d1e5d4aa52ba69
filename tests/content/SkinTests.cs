/*
 * Checks that drawings, icons and pictures of models become sprites, that text is measured with a
 * real typeface, and that mistakes in screens and sprites fail the build. Tests write sources and
 * build them through Template, Build or Mistakes, then read the result from Skin.Current. That is
 * shared state, so a sprite or font must be looked up after the build that should have made it.
 * Pixel samples the finished atlas page.
 */
using System.Numerics;
using Halvoran.Engine.Widgets;

namespace Halvoran.Content.Tests;

public sealed class SkinTests : ContentTest
{
    public SkinTests() => Sources.Write("fonts.yaml", "body: OpenSans-SemiBold");

    [Fact]
    public void Drawings_icons_and_models_become_sprites_the_right_way_up()
    {
        // The red strip is the top tenth of the drawing, so it must be found at height 0.95, as
        // Pixel counts from the bottom. The two border numbers repeat for the opposite sides.
        Sources.Write("sprites/shapes/flag.svg", """
            <svg xmlns="http://www.w3.org/2000/svg" width="20" height="10" data-border="2 1">
              <rect width="20" height="10" fill="#00f"/><rect width="20" height="1" fill="#f00"/>
            </svg>
            """);
        // Both files define 'mod', so the sprite has to be asked for together with its atlas;
        // 'banner' is another name for the flag.
        Sources.Write("sprites/red.yaml", "mod: { icon: square, colour: ff0000 }\nbanner: flag");
        Sources.Write("sprites/green.yaml", "mod: { icon: square, colour: 00ff00 }");
        // The boxes stand on each other, red from 0 to 1 and green from 1 to 2, so the lower half
        // of the picture is red and the upper half green.
        Sources.Write("models/post.yaml", """
            shapes:
              - { box: 1, colour: ff0000, glow: true, fade: 0 }
              - { box: 1, at: [0, 1, 0], colour: 00ff00, glow: true, fade: 0 }
            """);

        Template("sprite: { name: model-post, trim: icon-close }");

        var flag = Skin.Current.FindSprite("banner")!;
        Assert.Equal((new Vector2(20, 10), new Edges(2, 1, 2, 1), Color.Blue), (flag.Size, flag.Border, flag.Middle));
        Assert.Equal([Color.Red, Color.Blue], [Pixel("flag", 0.95f), Pixel("flag", 0.05f)]);
        Assert.Equal([Color.Red, Color.Green], [Pixel("mod", 0.5f, "red"), Pixel("mod", 0.5f, "green")]);
        Assert.Equal([Color.Red, Color.Green], [Pixel("model-post", 0.3f), Pixel("model-post", 0.7f)]);
        // The strokes cross in the middle, which is opaque; straight above it the icon is clear.
        Assert.Equal([1, 0], [Pixel("icon-close", 0.5f).A, Pixel("icon-close", 0.75f).A]);
    }

    [Fact]
    public void A_picture_is_taken_again_when_its_model_changes()
    {
        Sources.Write("models/post.yaml", "shapes: [{ box: 1, colour: ff0000, glow: true, fade: 0 }]");
        Template("sprite: { name: model-post }");

        // Only the model changes and the template stays as it is, so a picture kept from the first
        // build would still be red.
        Sources.Write("models/post.yaml", "shapes: [{ box: 1, colour: 0000ff, glow: true, fade: 0 }]");
        Build();

        Assert.Equal(Color.Blue, Pixel("model-post", 0.5f));
    }

    [Fact]
    public void Text_is_measured_with_the_real_typeface()
    {
        Build();

        var font = Skin.Current.FindFont("body");
        Assert.True(font.Advance('W') > 3 * font.Advance('i'));
        // The typeface has the first two characters, and the third is shown as a question mark.
        Assert.Equal("é…?", string.Concat("é…漢".Select(font.Shown)));
    }

    [Theory]
    [InlineData("screens/a.yaml", "size: 10\nsprite: { name: icon-no-such }", "screens/a.yaml(2)", "icon-no-such")]
    [InlineData("screens/a.yaml", "size: 10\nlabel: { font: fancy }", "screens/a.yaml(2)", "fancy")]
    [InlineData("screens/a.yaml", "size: 10\nclick: Dismiss; Explode(3)\ncomponents: { Backdrop: {} }", "screens/a.yaml(2)", "Explode")]
    [InlineData("screens/a.yaml", "size: 10\nclick: Dismiss", "screens/a.yaml(2)", "Dismiss")]
    [InlineData("screens/a.yaml", "size: 10\nchildren:\n  A: {}\n  B: { size: 5, click: \"A:Dismiss\" }", "screens/a.yaml(4)", "what 'A' finds")]
    [InlineData("screens/a.yaml", "size: 10\nmargin: [1, 2, 3]", "screens/a.yaml(2)", "Edges")]
    [InlineData("screens/a.yaml", "sprite: {}\nlabel: {}", "screens/a.yaml(1)", "Label")]
    [InlineData("sprites/a.yaml", "fine: icon-close\nface: { portrait: nobody }", "sprites/a.yaml(2)", "nobody")]
    [InlineData("sprites/a/b.svg", "<svg>\n<rect></svg>", "sprites/a/b.svg(2)", "rect")]
    public void A_mistake_fails_the_build_with_its_place_and_name(string file, string text, string place, string name)
    {
        Sources.Write(file, text);

        // One mistake only: in the click case with two calls, Dismiss finds its Backdrop and just
        // Explode is reported.
        var mistake = Assert.Single(Mistakes());

        Assert.StartsWith(place, mistake, StringComparison.Ordinal);
        Assert.Contains(name, mistake, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bound_call_may_go_to_a_component_above_its_button_or_on_what_its_path_finds()
    {
        // Here the Backdrop sits on the button's parent; in the second screen it sits on a
        // sibling, which the path before the colon names.
        Sources.Write("screens/a.yaml", "components: { Backdrop: {} }\nchildren:\n  B: { size: 10, click: Dismiss }");
        Sources.Write("screens/b.yaml", "size: 10\nchildren:\n  A: { components: { Backdrop: {} } }\n  B: { size: 5, click: \"A:Dismiss\" }");

        Assert.Empty(Mistakes());
    }

    /// <summary>The colour in the middle of a sprite, at a share of its height.</summary>
    private static Color Pixel(string name, float height, string? atlas = null)
    {
        // The atlas is needed only where several hold the same name. The frame's Uv values are
        // shares of the whole page and are scaled to pixels, with the fraction dropped. Keep the
        // height below 1, since 1 lands on the row just past the sprite.
        var frame = Skin.Current.FindSprite(name, atlas)!;
        var page = Skin.Current.Pages[frame.Page].Texture;
        return page.GetPixel((int)(frame.Uv.Center.X * page.Width), (int)((frame.Uv.Y + (frame.Uv.Height * height)) * page.Height));
    }
}
