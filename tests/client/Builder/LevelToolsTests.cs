namespace Halvoran.Client.Tests;

public sealed class LevelToolsTests
{
    // The palette has a button for every kind of object, named after it, which adds one of that kind.
    [Fact]
    public void ThePaletteHasAButtonForEveryKindOfObject()
    {
        using var host = new ScreenHost(developer: true);
        var desk = new BuilderDesk(host);
        host.PlaceFromScene("Builder", "LevelTools").Active = true;
        host.WaitFrames();

        host.Click("LevelTools/Buttons/PaletteButton");

        var buttons = host.Find("LevelTools/Palette/PaletteScroll/ButtonGrid").Transform.Children.Select(entry => entry.SceneObject).ToList();
        Assert.Equal(
            desk.World.SimEntityFactory.GetSimEntityDefinitions().Keys.Select(name => $"{name}={name}"),
            buttons.Select(button => $"{button.GetInChildren<Label>()!.Text}={button.Get<CreateSimObject>()!.m_entityToCreate}"));
    }

    // The list of levels holds one entry for each level of the content, by its file name, and shows those whose name holds what is
    // typed, in any case, also after what is typed is cut back and once the list is opened again; its button shows it and hides it
    // again, and an entry taken closes it.
    [Theory]
    [InlineData("", "", 185, "LD_ARCADE_7.xml LD_ARCADE_8.xml LD_ARCADE_9.xml")]
    [InlineData("", "rival_07", 3, "LD_RIVAL_07_1.xml LD_RIVAL_07_2.xml LD_RIVAL_07_3.xml")]
    [InlineData("", "New", 1, "LD_NEW_PLAYER.xml")]
    [InlineData("", "LD_RIVAL_20_3.xml", 1, "LD_RIVAL_20_3.xml")]
    [InlineData("", "LD_RIVAL_20_3.xmlx", 0, "")]
    [InlineData("then rival_2", "rival_07", 3, "LD_RIVAL_20_1.xml LD_RIVAL_20_2.xml LD_RIVAL_20_3.xml")]
    [InlineData("then ", "rival_07", 185, "LD_ARCADE_7.xml LD_ARCADE_8.xml LD_ARCADE_9.xml")]
    [InlineData("reopen", "rival_07", 3, "LD_RIVAL_07_1.xml LD_RIVAL_07_2.xml LD_RIVAL_07_3.xml")]
    [InlineData("toggle", "", -1, "")]
    [InlineData("take", "", -1, "")]
    public void TheListOfLevelsShowsWhatIsSought(string i_then, string i_sought, int i_shown, string i_first)
    {
        using var host = new ScreenHost(developer: true);
        _ = new BuilderDesk(host);
        var levels = FillLevelCatalogue();
        host.PlaceFromScene("Builder", "LevelTools").Active = true;
        host.WaitFrames();

        host.Click("LevelTools/Buttons/LevelsButton");
        host.WaitFrames();
        var picker = host.Find("LevelTools/LevelPicker");
        var entries = host.Find("LevelTools/LevelPicker/LevelScroll/Levels").Transform.Children.Select(entry => entry.SceneObject).ToList();
        Assert.Equal(levels, entries.Select(entry => entry.Require<Label>().Text));
        host.Type("LevelTools/LevelPicker/Search", i_sought);
        host.WaitFrames();
        if (i_then == "toggle")
        {
            host.Click("LevelTools/Buttons/LevelsButton");
        }
        else if (i_then == "take")
        {
            entries[0].Require<LoadBaseFrom>().OnClick();
        }
        else if (i_then == "reopen")
        {
            host.Click("LevelTools/Buttons/LevelsButton");
            host.WaitFrames();
            host.Click("LevelTools/Buttons/LevelsButton");
        }
        else if (i_then.StartsWith("then ", StringComparison.Ordinal))
        {
            host.Type("LevelTools/LevelPicker/Search", i_then["then ".Length..]);
        }

        host.WaitFrames();
        if (i_then == "reopen")
        {
            entries = [.. host.Find("LevelTools/LevelPicker/LevelScroll/Levels").Transform.Children.Select(entry => entry.SceneObject)];
            Assert.Equal(levels.Count, entries.Count);
        }

        Assert.Equal(i_shown >= 0, picker.ActiveInScene);
        if (i_shown >= 0)
        {
            var shown = entries.Where(entry => entry.Active).Select(entry => entry.Require<Label>().Text).ToList();
            Assert.Equal((i_shown, i_first), (shown.Count, string.Join(' ', shown.Take(3))));
        }
    }

    /// <summary>Lists the levels of the built content in the catalogue, as the game's catalogue lists them.</summary>
    /// <returns>Their file names.</returns>
    internal static List<string> FillLevelCatalogue() =>
        [.. ListLevels(i_byFileName: false).Levels.Paths.Select(Path.GetFileName).OfType<string>()];

    /// <summary>Lists the levels of the built content in the catalogue, each under its path or under its file name.</summary>
    /// <returns>Their package, its entry, and each level's entry by its file name.</returns>
    internal static (ContentPackage Levels, AssetBundleDBEntry Bundle, Dictionary<string, AssetInfoDBEntry> ByFile) ListLevels(
        bool i_byFileName)
    {
        const string package = "LevelData";
        var levels = ContentPackage.LoadFromFile(Path.Combine(ContentLayout.BuiltFolder, PackageFile.FileNameOf(package)))
            ?? throw new InvalidOperationException("The content has no levels. Build it first.");
        var catalogue = (IEditableResourceDatabase)Services.ResourceDatabase;
        var bundle = new AssetBundleDBEntry(package, 1, null, null, [], 0, 0, null, 0, 0, null, []);
        catalogue.AddEntry(bundle);
        var byFile = new Dictionary<string, AssetInfoDBEntry>();
        foreach (var path in levels.Paths)
        {
            var file = Path.GetFileName(path);
            var level = new AssetInfoDBEntry(i_byFileName ? file : path, path);
            bundle.Adopt(level);
            catalogue.AddEntry(level);
            byFile[file] = level;
        }

        return (levels, bundle, byFile);
    }
}
