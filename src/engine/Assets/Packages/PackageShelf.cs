/*
 * Tracks loaded packages, which add and remove themselves in ContentPackage, and opens the
 * built-in one on first use or from the file given to OpenBuiltIn.
 */
namespace Halvoran.Engine.Assets;

/// <summary>The packages that an engine has loaded.</summary>
internal sealed class PackageShelf : EngineSystem
{
    private ContentPackage? builtIn;
    private bool hasLookedForBuiltIn;

    public static PackageShelf Current => GameEngine.Current.System<PackageShelf>();

    public List<ContentPackage> Packages { get; } = [];

    /// <summary>Null when the application has no content, as in most tests.</summary>
    public ContentPackage? BuiltIn
    {
        get
        {
            if (!hasLookedForBuiltIn)
            {
                // Set before loading, so a missing or damaged file is tried once and its null is
                // remembered.
                hasLookedForBuiltIn = true;
                var file = Path.Combine(App.StreamingFolder, PackageFile.FileNameOf(Resources.PackageName));
                builtIn = File.Exists(file) ? ContentPackage.LoadFromFile(file) : null;
            }

            return builtIn;
        }
    }

    public void OpenBuiltIn(string file)
    {
        builtIn?.Unload(destroyLoaded: false);
        (builtIn, hasLookedForBuiltIn) = (ContentPackage.LoadFromFile(file), true);
    }

    /// <summary>
    /// BuiltIn is evaluated before the list is walked, so opening it here cannot change the list
    /// mid-search. Its scenes win over same-named ones elsewhere.
    /// </summary>
    public ISceneSource? SourceOf(string scene) => Packages.Prepend(BuiltIn).FirstOrDefault(package => package?.HasScene(scene) == true);
}
