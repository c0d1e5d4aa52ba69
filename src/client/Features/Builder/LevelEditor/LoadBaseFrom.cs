namespace Halvoran.Client;

/// <summary>An entry in the list of levels, whose label is the level's name.</summary>
public sealed class LoadBaseFrom : Component
{
    [Authored] public Button? saveButton { get; set; }

    private string BaseName => Require<Label>().Text;

    public void OnClick() => LoadBase();

    public void LoadBase()
    {
        EngineLog.Info($"Loading level: {BaseName}");
        if (BuilderSceneManager.Current is { } builder)
        {
            builder.LoadDevLevel(BaseName);
            saveButton?.Interactable = true;
        }

        // The entry is in a grid, in a scroll view, in the list's window.
        Transform.Parent?.Parent?.Parent?.SceneObject.Active = false;
    }

    public void ConfirmBaseDeletion() =>
        GenericConfirmationPanel.Instance?.Show($"Really delete {BaseName}?", "Confirm Deletion", () => StartRoutine(DeleteBase()));

    private IEnumerator DeleteBase()
    {
        using var deletion = LevelServer.Delete(BaseName);
        yield return deletion;
        if ((deletion?.Error ?? "there is no level server.") is { Length: > 0 } error)
        {
            EngineLog.Error($"Error deleting level: {error}");
        }
        else
        {
            PopulateInternalBuilderLevelList.Instance?.PopulateAndShowList();
        }
    }
}
