/*
 * Loads and saves developer level files by name. TakeFileName checks the name and remembers it
 * with its extension; SaveLevel then writes the world's layout to the persistent folder under that
 * name and starts a routine that uploads the written file to the level server. Invalid entities
 * are logged but do not stop a save.
 */
using System.Text;
using System.Xml.Linq;

namespace Halvoran.Client;

public sealed partial class BuilderSceneManager
{
    /// <summary>The developer's level file, in the data folder; null until one is loaded or saved under a name.</summary>
    private string? m_curLevelFilePath;

    public static void ValidateLevel()
    {
        var invalid = FindInvalidEntities();
        invalid.ForEach(linkage => EngineLog.Error($"Incorrectly placed entity {linkage} may not have been saved.", linkage.SceneObject));
        if (invalid.Count == 0)
        {
            EngineLog.Info("Level is valid.");
        }
    }

    public void LoadDevLevel(string i_filename)
    {
        if (TakeFileName(i_filename))
        {
            SceneTransitionManager.Instance.LoadDevLevel(i_filename, bytes =>
            {
                // The bytes arrive by callback, so this manager is checked again before the level
                // is created; null bytes leave the current level as it is.
                if (bytes is not null && Valid)
                {
                    CreateLevel(new MemoryStream(bytes), null, 0);
                }
            });
        }
    }

    /// <summary>False, with nothing written, if the name is no plain file name.</summary>
    public bool SaveLevelAs(string filename)
    {
        if (!TakeFileName(filename))
        {
            return false;
        }

        SaveLevel();
        return true;
    }

    public void SaveLevel()
    {
        if (m_curLevelFilePath is not { } name)
        {
            EngineLog.Error("Cannot save level -- no filename specified.");
            return;
        }

        ValidateLevel();
        var path = Path.Combine(App.PersistentFolder, name);
        // The block closes the file before the upload routine reads it back from the same path.
        using (var file = File.Create(path))
        {
            World.LevelDefinitionController.LevelDefinition?.SaveToXML(file);
        }

        StartRoutine(SaveLevelToServer(path));
    }

    private static IEnumerator SaveLevelToServer(string i_path)
    {
        // Parsing the file and writing it out again sends the XML without its declaration, which
        // XDocument.ToString leaves out.
        using var upload = LevelServer.Upload(Path.GetFileName(i_path), Encoding.UTF8.GetBytes(XDocument.Load(i_path).ToString()));
        yield return upload;
        if (upload is { Error.Length: > 0 })
        {
            EngineLog.Error($"Error uploading level: {upload.Error}");
        }
    }

    private bool TakeFileName(string i_name)
    {
        if (!LevelServer.IsPlainName(i_name))
        {
            EngineLog.Error($"A level needs a plain file name, which \"{i_name}\" is not.");
            return false;
        }

        // Changes just this method's copy of the name, so LoadDevLevel still asks for the name as
        // it was given.
        EnsureXmlExtension(ref i_name);
        m_curLevelFilePath = i_name;
        return true;
    }
}
