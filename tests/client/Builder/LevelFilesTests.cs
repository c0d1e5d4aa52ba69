using System.Net;
using System.Xml.Linq;

namespace Halvoran.Client.Tests;

public sealed class LevelFilesTests
{
    private const string Tools = "LevelTools";

    // The save-as window saves the layout under the name typed and then closes, enabling the plain save button; an empty name does
    // nothing, and a name that is no plain file name turns the input red, with nothing written. The save button then writes the
    // file again under the name last taken.
    [Theory]
    [InlineData("", "", "shown", false)]
    [InlineData("My Base", "My Base.xml", "closed", true)]
    [InlineData("../base", "", "red", false)]
    public void TheSaveAsWindowSavesUnderAPlainName(string i_typed, string i_file, string i_window, bool i_saveEnabled)
    {
        using var host = new ScreenHost(developer: true);
        _ = HideoutScene.Enter(host);
        host.ExpectError("A level needs a plain file name");
        host.PlaceFromScene("Builder", Tools).Active = true;
        host.WaitFrames();
        var earlier = Directory.GetFiles(App.PersistentFolder, "*.xml").ToHashSet();

        host.Click($"{Tools}/Buttons/SaveAsButton");
        var input = host.Find($"{Tools}/SaveAsWindow/LevelName").Require<TextInput>();
        input.Text = i_typed;
        input.Require<SaveBaseAs>().Submitted();
        host.WaitFrames(2);

        var window = !host.Sees($"{Tools}/SaveAsWindow") ? "closed" : input.Label.Color == Color.Red ? "red" : "shown";
        var saveButton = host.Find($"{Tools}/Buttons/SaveButton");
        Assert.Equal((i_window, i_saveEnabled), (window, saveButton.Require<Button>().Interactable));
        Assert.Equal(i_file, string.Join(' ', NewFiles()));
        if (i_saveEnabled)
        {
            File.Delete(Path.Combine(App.PersistentFolder, i_file));
            host.Click($"{Tools}/Buttons/SaveButton");
            host.WaitFrames(2);
            Assert.Equal(i_file, string.Join(' ', NewFiles()));
        }

        IEnumerable<string?> NewFiles() =>
            Directory.GetFiles(App.PersistentFolder, "*.xml").Where(file => !earlier.Contains(file)).Select(Path.GetFileName);
    }

    // A level saved goes to the developers' store too, as a form that names the file, escaped, and carries its layout as XML; a
    // store that fails is reported, and one that takes it is not.
    [Theory]
    [InlineData(HttpStatusCode.OK, "")]
    [InlineData(HttpStatusCode.InternalServerError, "Error uploading level")]
    public void ASavedLevelGoesToTheStore(HttpStatusCode i_answer, string i_error)
    {
        using var host = new ScreenHost(developer: true);
        var scene = HideoutScene.Enter(host);
        using var store = new LevelStore(i_answer);
        new LaunchSettings(store.Backend, true).Apply();
        var errors = new List<string>();
        GameEngine.Current.Logged += entry => errors.AddRange(entry.IsFailure ? [entry.Message] : []);
        host.ExpectError("Error uploading level");

        Assert.True(scene.SaveLevelAs("My Base"));
        LevelStore.Settle(host);

        var request = Assert.Single(store.Requests);
        var (head, body) = (request[..request.IndexOf('\n')], request[(request.IndexOf('\n') + 1)..]);
        var layout = XDocument.Load(Path.Combine(App.PersistentFolder, "My Base.xml")).ToString();
        Assert.Equal("POST /level/index.php", head);
        Assert.Equal(
            ["savelevel=My%20Base.xml", "levelfile=levelfile", $"levelfile file My Base.xml text/xml={layout}"],
            Parts(body));
        Assert.Equal(i_error, string.Join(" | ", errors.Select(error => error.Split(':')[0])));
    }

    // An entry of the list of levels is deleted once its deletion is confirmed: the store is asked to delete it by its name, and the
    // list is filled and shown anew. Without a store, or with one that fails, the failure is reported and the list stays as it was.
    [Theory]
    [InlineData(null, "Error deleting level: there is no level server.")]
    [InlineData(HttpStatusCode.OK, "")]
    [InlineData(HttpStatusCode.InternalServerError, "Error deleting level")]
    public void ALevelIsDeletedOnceConfirmed(HttpStatusCode? i_answer, string i_error)
    {
        using var host = new ScreenHost(developer: true);
        _ = new BuilderDesk(host);
        var levels = LevelToolsTests.FillLevelCatalogue();
        using var store = i_answer is { } answer ? new LevelStore(answer) : null;
        if (store is not null)
        {
            new LaunchSettings(store.Backend, true).Apply();
        }

        var errors = new List<string>();
        GameEngine.Current.Logged += entry => errors.AddRange(entry.IsFailure ? [entry.Message] : []);
        host.ExpectError("Error deleting level");
        host.Place("GenericConfirmationPanel");
        host.PlaceFromScene("Builder", Tools).Active = true;
        host.WaitFrames();
        host.Click($"{Tools}/Buttons/LevelsButton");
        host.WaitFrames();
        var entry = Entries(host)[1];
        var name = entry.Require<Label>().Text;

        entry.Require<LoadBaseFrom>().ConfirmBaseDeletion();
        host.WaitFrames(2);
        Assert.Equal(
            ("Confirm Deletion", $"Really delete {name}?"),
            (host.Read("GenericConfirmationPanel/Title"), host.Read("GenericConfirmationPanel/Text")));
        Assert.Empty(store?.Requests ?? []);
        host.Click("GenericConfirmationPanel/ConfirmButton");
        LevelStore.Settle(host);
        Assert.Equal(store is null ? [] : [$"GET /level/index.php?deletelevel={Uri.EscapeDataString(name)}\n"], store?.Requests ?? []);
        Assert.Equal(i_error, string.Join(" | ", errors.Select(error => i_answer is null ? error : error.Split(':')[0])));
        var refilled = i_answer == HttpStatusCode.OK;
        Assert.True(host.Sees($"{Tools}/LevelPicker"));
        Assert.Equal(levels.Count, Entries(host).Count);
        Assert.Equal(refilled, Entries(host)[1] != entry);
    }

    // An entry of the list taken loads its level into the builder, enables the plain save button for its name and closes the list.
    [Fact]
    public void ALevelTakenFromTheListCanBeSavedAgain()
    {
        using var host = new ScreenHost(developer: true);
        _ = HideoutScene.Enter(host);
        _ = LevelToolsTests.FillLevelCatalogue();
        host.ExpectError("Error loading level");
        host.PlaceFromScene("Builder", Tools).Active = true;
        host.WaitFrames();
        host.Click($"{Tools}/Buttons/LevelsButton");
        host.WaitFrames();
        var saveButton = host.Find($"{Tools}/Buttons/SaveButton").Require<Button>();
        Assert.False(saveButton.Interactable);

        host.Click(Entries(host)[0].Require<Label>());
        host.WaitFrames(2);

        Assert.Equal((true, false), (saveButton.Interactable, host.Sees($"{Tools}/LevelPicker")));
    }

    // The editor gives an object's look what the builder needs of it: its place and validity in the layout, its footprint, its
    // outline and selection, its hovering and the arrows of a move.
    [Fact]
    public void TheEditorGivesEachLookWhatTheBuilderNeeds()
    {
        using var host = new ScreenHost(developer: true);
        var hideout = host.StandHideout("LD_NEW_PLAYER");
        var jukebox = hideout.World.AllEntities.First(entity => entity.DefinitionName == "Respect_Jukebox");
        var look = new SceneObject("Look");

        LevelEditorSceneManager.AddBuilderComponentsTo(look, jukebox);

        Assert.Equal(
            (true, true, true, true, true, true, true),
            (jukebox.HasComponent<BuilderPosition_SEC>(), jukebox.HasComponent<BuilderValidity_SEC>(), look.Get<FootprintVisualizer>() is not null,
                look.Get<SelectionOutline>() is not null, look.Get<SelectionInfo>() is not null, look.Get<EntityHoverer>() is not null,
                look.Get<BuilderMovementVisualizer>() is not null));
    }

    private static List<SceneObject> Entries(ScreenHost i_host) =>
        [.. i_host.Find($"{Tools}/LevelPicker/LevelScroll/Levels").Transform.Children.Select(entry => entry.SceneObject)];

    /// <summary>A form's parts as name=content, a file's with "file", its file name and its type after the name.</summary>
    private static List<string> Parts(string i_body)
    {
        var boundary = i_body[..i_body.IndexOf("\r\n", StringComparison.Ordinal)];
        return [.. i_body.Split(boundary).Skip(1).SkipLast(1).Select(part =>
        {
            var split = part.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            var headers = part[..split].Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
            var content = part[(split + 4)..^2];
            var disposition = headers.Single(header => header.StartsWith("Content-Disposition", StringComparison.OrdinalIgnoreCase));
            var name = Value(disposition, "name");
            return Value(disposition, "filename") is { } file
                ? $"{name} file {file} {headers.Single(header => header.StartsWith("Content-Type", StringComparison.OrdinalIgnoreCase)).Split(": ")[1]}={content}"
                : $"{name}={content}";
        })];

        static string? Value(string i_header, string i_key) =>
            i_header.Split(';').Select(field => field.Trim()).FirstOrDefault(field => field.StartsWith($"{i_key}=", StringComparison.Ordinal))
                ?.Split('=', 2)[1].Trim('"');
    }
}
