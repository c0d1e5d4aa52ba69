/*
 * Builds a small set of sources into packages and checks how they are opened, searched, loaded
 * from, unloaded and rebuilt. The constructor writes the sources that all the tests share; each
 * test then calls Build before it opens a package by name. Assets that packages.yaml does not
 * assign land in packages named after their folder, such as templates or text_StaticData. Loads
 * that take effect in the next frame need a Step before their result is read.
 */
namespace Halvoran.Content.Tests;

public sealed class PackageTests : ContentTest
{
    public PackageTests()
    {
        // Yard takes the scenes and the gate, but not the hut that the gate refers to; the flag
        // goes to the built-in assets, which are reached through Resources.
        Sources.Write("packages.yaml", """
            built-in: { assets: flag }
            Yard: { files: scenes/**, assets: gate, groups: [Early], priority: 2 }
            """);
        Sources.Write("assets/flag.yaml", "type: Material");
        Sources.Write("templates/hut.yaml", "shapes: [{ box: 1, colour: ff0000 }]");
        Sources.Write("templates/gate.yaml", "components: { Sentry: { hut: hut, banner: flag } }");
        Sources.Write("scenes/Yard.yaml", "children: { Tower: { components: { Watchtower: Gate } }, Gate: { use: gate } }");
        // The text starts with a byte order mark, which must be gone when the asset is read.
        Sources.Write("text/StaticData/prices.json", "\uFEFF[1]");
        Sources.Write("strings/en-US/a.yaml", "A: one");
        Sources.Write("strings/en-US/shop/b.yaml", "B: 'two: $5'");
    }

    [Fact]
    public void Assets_are_found_by_path_or_name_and_type_in_their_own_package()
    {
        var yard = Build().Packages.Single(package => package.Name == "Yard");
        var package = Open("Yard");

        Assert.Equal(("Early", 2), (Assert.Single(yard.Groups), yard.Priority));
        Assert.Equal(["Assets/Scenes/Yard.scene", "Assets/templates/gate"], package.Paths);
        // Names are found whatever their case, and asking for a component type gives the very
        // component on the loaded template, not a second copy.
        Assert.Same(package.Load<SceneObject>("GATE")!.Require<Sentry>(), package.Load<Sentry>("assets/templates/gate"));
        Assert.Null(package.Load<Material>("gate"));
        // The hut belongs to the templates package, so Yard does not offer it by name, although
        // its gate refers to it.
        Assert.Null(package.Load("hut"));
        Assert.Same(Resources.Load<Material>("flag"), package.Load<Sentry>("gate")!.m_banner);
        Assert.Equal("[1]", Open("text_StaticData").Load<TextAsset>("Assets/StaticData/prices.json")!.Text);
        Assert.Equal("A = one\nB = two: $5\n", Assert.Single(Open("Localization").LoadAll<TextAsset>()).Text);
    }

    [Fact]
    public void An_asynchronous_load_ends_in_the_next_frame()
    {
        Build();
        var request = Open("Yard").LoadAsync("gate");

        Assert.False(request.IsDone);
        Step();
        Assert.Equal("gate", Assert.IsType<SceneObject>(request.Asset).Name);
    }

    [Fact]
    public void A_scene_loads_only_while_its_package_does_and_keeps_what_it_refers_to_after_that()
    {
        Build();
        Assert.False(Scenes.CanLoad("Yard"));
        var package = Open("Yard");
        var template = package.Load("gate");
        Scenes.Load("Yard");
        // The step lets the scene finish loading before its package goes away.
        Step();

        package.Unload(destroyLoaded: true);

        Assert.False(Scenes.CanLoad("Yard"));
        Assert.False(template.IsAlive());
        Assert.Null(package.Load("gate"));
        // The scene reaches the hut through the gate's Sentry, so that chain must outlive the
        // unload that destroyed the template loaded from the package.
        Assert.True(Scenes.Find<Watchtower>()!.m_lookout.m_hut!.Clone().Require<MeshRenderer>().Mesh.IsAlive());
        Assert.True(Open("Yard").Load("gate").IsAlive());
    }

    [Fact]
    public void A_damaged_cut_or_missing_package_gives_an_error_and_no_package()
    {
        Build();
        var good = File.ReadAllBytes(PackagePath("Yard"));
        // In order: an empty file, the first five bytes, all but the last byte, one byte inverted
        // at index 40 with the length unchanged, and a web page in place of a package.
        byte[][] broken = [[], good[..5], good[..^1], [.. good[..40], (byte)~good[40], .. good[41..]], [.. "<html>no</html>"u8]];

        foreach (var bytes in broken)
        {
            File.WriteAllBytes(PackagePath("Yard"), bytes);
            Assert.Null(Open("Yard"));
            Assert.Contains("yard.engine3d", Assert.Single(TakeErrors()).Message);
        }

        Assert.Null(Open("absent"));
        Assert.Single(TakeErrors());
    }

    [Fact]
    public void The_same_sources_give_the_same_bytes_and_a_change_touches_only_the_packages_that_hold_it()
    {
        var before = Build().Packages.ToDictionary(package => package.Name, package => package.Version);
        Sources.Write("templates/hut.yaml", "shapes: [{ box: 2, colour: ff0000 }]");
        File.Delete(Sources.PathOf("text/StaticData/prices.json"));

        // The build runs here, but the filter runs only when the names are read below. The lookup
        // in before throws for a package that the first build did not have.
        var changed = Build().Packages.Where(package => package.Version != before[package.Name]);

        // Yard changes along with templates, because its gate refers to the changed hut. Deleting
        // the only text source must also remove the package file that the first build left.
        Assert.Equal(["Yard", "templates"], changed.Select(package => package.Name));
        Assert.False(File.Exists(PackagePath("text_StaticData")));
    }
}
