/*
 * Rebuilds the list from the catalogue whenever it is opened, so a reopened list reflects the
 * catalogue's current levels.
 */
namespace Halvoran.Client;

/// <summary>A developer's list of the levels in the content, any of which can be loaded into the builder.</summary>
public sealed class PopulateInternalBuilderLevelList : SceneSingleton<PopulateInternalBuilderLevelList>
{
    [Authored] private SceneObject filenameButtonTemplate = null!;
    [Authored] private SceneObject filenamePicker = null!;
    [Authored] private Arranger parentGrid = null!;
    [Authored] private Button? saveButton = null;
    [Authored] private ScrollView scrollView = null!;

    public void ToggleLevelList()
    {
        if (filenamePicker.Active)
        {
            filenamePicker.Active = false;
        }
        else
        {
            PopulateAndShowList();
        }
    }

    public void PopulateAndShowList()
    {
        // Clears the old entries first, since a second call would otherwise list the levels twice.
        parentGrid.Transform.DestroyChildren();
        foreach (var level in Catalogue.AssetsOf("LevelData"))
        {
            CreateNodeForLevelName(level.Path);
        }

        filenamePicker.Active = true;
        parentGrid.Reposition();
        scrollView.ResetPosition();
    }

    private void CreateNodeForLevelName(string levelname)
    {
        var entry = parentGrid.SceneObject.AddChild(filenameButtonTemplate);
        // LoadBaseFrom reads this label back as the name to load or delete, so it must stay the
        // bare file name: "a/b/Base1" becomes "Base1".
        entry.Require<Label>().Text = Path.GetFileName(levelname);
        entry.Require<LoadBaseFrom>().saveButton = saveButton;
    }
}
