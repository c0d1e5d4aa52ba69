/*
 * Checks the way from YAML source to loaded scene objects. Tests write sources, let Template build
 * and load the one under test, and look at fields of the Sentry and Watchtower components or at
 * the object tree. The tests of mistakes go through Mistakes instead and compare the reported
 * file, line and message. Line numbers in the expected errors depend on the exact line breaks in
 * the written sources, so the two must change together.
 */
using System.Numerics;
using Halvoran.Content.Checks;

namespace Halvoran.Content.Tests;

public sealed class TemplateTests : ContentTest
{
    [Fact]
    public void Fields_of_every_shape_survive_the_way_through_a_package()
    {
        Sources.Write("kit/palette.yaml", "danger: ff0000");
        Sources.Write("assets/flag.yaml", "{ type: Material, shader: unlit, colour: 00ff00 }");
        var sentry = Template("""
            components:
              Sentry:
                enabled: false
                rank: 4
                mood: on-edge
                post: [1, 2, 3]
                coat: danger~0.5@0.25
                beat: [0, 0, 4, 3]
                sees: { except: UI }
                orders: [MarchOrder: { paces: 3 }, HaltOrder, MarchOrder: 7]
                pauses: { calm: [1, 2.5], on-edge: 9 }
                keys: { serializedKeys: [gate], serializedValues: [2] }
                wage: { currency: cash }
                banner: flag
            """).Require<Sentry>();

        Assert.Equal((false, 4, Mood.OnEdge, new Vector3(1, 2, 3)), (sentry.Enabled, sentry.RankWhenLoaded, sentry.m_mood, sentry.m_post));
        Assert.Equal((new Color(0.5f, 0, 0, 0.25f), new Rect(0, 0, 4, 3)), (sentry.m_coat, sentry.m_beat));
        // An except entry gives the complement of the named layers, so every bit but that of UI is
        // set.
        Assert.Equal(~LayerMask.Of(Layers.UI), sentry.m_sees);
        // HaltOrder is no MarchOrder, so the cast yields null for it. The 7 shows that a bare
        // value after an order's name fills its Paces, just as { paces: 3 } does.
        Assert.Equal([3, null, 7], sentry.m_orders.Select(order => (order as MarchOrder)?.Paces));
        // A single value is taken as a list of one, so on-edge: 9 loads as [9].
        Assert.Equal([[1, 2.5f], [9]], sentry.m_pauses.Values);
        // The source gives the wage a currency but no amount, and the amount must then be 5.
        Assert.Equal((2, new Wage("cash", 5)), (sentry.m_keys.Dictionary["gate"], sentry.m_wage));
        Assert.Equal((Shader.Unlit, Color.Green), (sentry.m_banner!.Shader, sentry.m_banner.Color));
    }

    [Fact]
    public void A_material_names_its_texture_by_the_picture_that_holds_it()
    {
        Sources.Write("textures/ripple.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="4"><rect width="8" height="4" fill="#fff"/></svg>""");
        var material = Template("components: { MeshRenderer: { sharedMaterial: { texture: ripple } } }").Require<MeshRenderer>().SharedMaterial;

        Assert.NotNull(material.Texture);
        // Only the proportion of the 8 by 4 picture is compared, so the test does not depend on
        // the size in pixels at which it is drawn.
        Assert.Equal(material.Texture.Height * 2, material.Texture.Width);
    }

    [Fact]
    public void Objects_keep_their_order_and_placement_and_inherit_the_layer()
    {
        var root = Template("""
            layer: UI
            children:
              Wall#$i: { for: { i: 2 }, at: [$i, 5], turn: 90, scale: 2, tag: Wall }
              Hidden: { active: false, layer: 9 }
            """);

        var children = root.Transform.Children.Select(child => child.SceneObject).ToList();
        // The #$i keeps the keys of the two walls apart and is dropped from their names. The walls
        // take UI from the root, while Hidden keeps the layer 9 it states itself.
        Assert.Equal(
            [("Wall", "Wall", Layers.UI, true), ("Wall", "Wall", Layers.UI, true), ("Hidden", SceneObject.Untagged, 9, false)],
            children.Select(child => (child.Name, child.Tag, child.Layer, child.Active)));
        // The second wall has $i = 1 and stands at (1, 5, 0). The unit Z vector is scaled to 2 and
        // turned by 90 degrees onto the X axis, which gives (1 + 2, 5, 0).
        AssertNear(new Vector3(3, 5, 0), children[1].Transform.TransformPoint(Vector3.UnitZ));
    }

    [Fact]
    public void A_name_means_the_nearest_object_and_otherwise_a_template_which_may_refer_back()
    {
        // The hut refers back to the template under test, which is called subject, so the two
        // templates form a circle that loading has to close.
        Sources.Write("templates/huts/hut.yaml", "components: { Sentry: { hut: subject } }");
        var root = Template("""
            components:
              Watchtower:
              Sentry: { relief: east/guard, hut: hut }
            children:
              $side:
                for: { side: [west, east] }
                components: { Sentry: { relief: guard, hut: .. } }
                children: { guard: { components: { Sentry: } } }
              top: { children: { Lookout: { components: { Sentry: } } } }
            """);

        Assert.Equal("subject/east/guard", root.Require<Sentry>().m_relief!.SceneObject.Path);
        // Both sides have a guard, and the plain name used in west must find west's own.
        Assert.Equal("subject/west/guard", root.Transform.Find("west")!.Require<Sentry>().m_relief!.SceneObject.Path);
        // Two dots mean the parent, here the root.
        Assert.Same(root, root.Transform.Find("west")!.Require<Sentry>().m_hut);
        // The source gives Watchtower no fields. Its lookout must come from the child Lookout,
        // although the root, both sides and both guards carry a Sentry too.
        Assert.Equal("subject/top/Lookout", root.Require<Watchtower>().m_lookout.SceneObject.Path);
        // No object in the tree is called hut, so the name falls through to the template. That
        // template's own hut field leads back to the very same root object, not to a second copy.
        Assert.Same(root, root.Require<Sentry>().m_hut!.Require<Sentry>().m_hut);
    }

    [Theory]
    [InlineData("Sentyr: {}", "unknown component 'Sentyr'; did you mean 'Sentry'?")]
    [InlineData("Sentry: { rnak: 1 }", "unknown Sentry field 'rnak'; did you mean 'rank'?")]
    [InlineData("Sentry: { rank: high }", "expected a whole number that fits Int32, found 'high'")]
    [InlineData("Sentry: { mood: cross }", "unknown Mood 'cross'; choose from Calm, OnEdge")]
    [InlineData("Sentry: { coat: puce }", "unknown colour 'puce'")]
    [InlineData("Sentry: { orders: [MarshOrder] }", "unknown order 'MarshOrder'; did you mean 'MarchOrder'?")]
    [InlineData("Sentry: { banner: flag }", "unknown material 'flag'")]
    [InlineData("Sentry: { barracks: keep }", "unknown asset 'keep'")]
    [InlineData("Sentry: { hut: shed }", "unknown object or template 'shed'")]
    [InlineData("Sentry: { hut: twin }", "'twin' could be gate/twin or gate/twin")]
    [InlineData("Sentry: { relief: door }", "'door' has no Sentry")]
    [InlineData("Sentry: { challenge: UI_HALF }", "unknown text key 'UI_HALF'; did you mean 'UI_HALT'?")]
    [InlineData("Sentry: { badges: [no-such-star] }", "unknown sprite 'no-such-star'")]
    [InlineData("Sentry: { whistle: toot }", "unknown sound 'toot'")]
    [InlineData("Sentry: { wage: { amount: 1 } }", "Wage needs 'Currency'")]
    [InlineData("Watchtower:", "Watchtower needs 'lookout' (Sentry)")]
    [InlineData("Sentry: { rank: [1 }", "this is not YAML")]
    public void A_mistake_fails_the_build_with_file_line_and_name(string component, string message)
    {
        Sources.Write("strings/en-US/ui.yaml", "UI_HALT: Halt!");
        Sources.Write("templates/gate.yaml", $"children: {{ door: , twin#1: , twin#2: }}\ncomponents:\n  {component}\n");

        Assert.StartsWith($"templates/gate.yaml(3): error: {message}", Assert.Single(Mistakes()));
        // A failed build must not leave a templates package behind.
        Assert.False(File.Exists(PackagePath("templates")));
    }

    [Fact]
    public void One_build_reports_every_mistake_and_one_in_a_piece_only_once()
    {
        Sources.Write("pieces/post.yaml", "post:\n  tga: Post");
        Sources.Write("templates/a.yaml", "use: post\n---\nname: b\nuse: post\nSentry: {}\n---\nname: A");
        Sources.Write("strings/en-US/a.yaml", "YES: Yes");
        Sources.Write("strings/en-US/b.yaml", "NO: No\nYES: Aye");
        // YSE is unknown because the English files do not have it; a translation cannot add a key.
        Sources.Write("strings/de-DE/a.yaml", "YSE: Ja");
        Sources.Write("packages.yaml", "Extra: { assets: zz* }");
        Sources.Write("templats/c.yaml", "");

        // The errors are expected in the order of their paths. Anything after a semicolon, such as
        // a suggested spelling, is cut off before the comparison.
        Assert.Equal(
            [
                "packages.yaml(1): error: unknown asset 'zz*'",
                "pieces/post.yaml(2): error: unknown key 'tga'",
                "strings/de-DE/a.yaml(1): error: unknown text key 'YSE'",
                "strings/en-US/b.yaml(2): error: the text key 'YES' is already given at strings/en-US/a.yaml(1)",
                "templates/a.yaml(5): error: unknown key 'Sentry'",
                "templates/a.yaml(7): error: the name 'A' is already taken at templates/a.yaml(1)",
                "templats/c.yaml(1): error: nothing reads 'templats/c.yaml'",
            ],
            Mistakes().Select(mistake => mistake.Split(';')[0]));
    }

    [Fact]
    public void Components_that_no_content_uses_are_listed()
    {
        Sources.Write("templates/gate.yaml", "components: { Sentry: }");

        var unused = UnusedTypes.List(Build()).ToList();

        // Watchtower is used by no template here, while Sentry sits in the gate and must stay off
        // the list.
        Assert.Contains($"component {typeof(Watchtower).FullName}", unused);
        Assert.DoesNotContain($"component {typeof(Sentry).FullName}", unused);
    }
}
