using System.Collections.Concurrent;
using Halvoran.Engine.Assets;

namespace Halvoran.Client.Tests;

/// <summary>
/// The assets of every package in a folder of built content, each at hand at once: what the client's cache would hold once it had
/// downloaded them all.
/// </summary>
public sealed class PackagedAssets(string folder) : IAssetCache
{
    // The files of each folder, read and checked once for every test. A package file is only read from: every asset is made anew
    // from it, copying what it takes, so each host still opens packages of its own over the same files.
    private static readonly ConcurrentDictionary<string, Lazy<PackageFile[]>> Files = new();

    private readonly List<ContentPackage> packages = Open(folder);

    public bool UnloadAssetBundleImmediately { get; set; }

    /// <summary>Makes the default language's texts those of the game.</summary>
    public void LoadTexts()
    {
        var texts = GetAsset(StringFile.NameFor(StringFile.DefaultLanguage)) as TextAsset
            ?? throw new InvalidOperationException($"The content in {folder} has no texts. Build it first.");
        Localization.Load(StringFile.DefaultLanguage, StringFile.Read(texts.Bytes).ToDictionary());
    }

    /// <summary>A scene's top objects, made afresh and dormant.</summary>
    public IReadOnlyList<SceneObject> BuildScene(string scene) =>
        packages.Cast<ISceneSource>().FirstOrDefault(package => package.Contains(scene))?.Build(scene)
            ?? throw new InvalidOperationException($"The content in {folder} has no scene \"{scene}\".");

    public EngineObject? GetAsset(string i_assetName) =>
        packages.Where(package => package.Contains(i_assetName)).Select(package => package.Load(i_assetName)).FirstOrDefault();

    public EngineObject? GetAssetByPath(string i_assetPath) => GetAsset(i_assetPath);

    public void AsyncLoadAsset(string i_assetName, Action i_onLoaded) => i_onLoaded();

    public void AsyncLoadAssets(IEnumerable<string> i_assets, Action i_onLoaded) => i_onLoaded();

    public void AsyncLoadAssets(TwoPhaseAssetLoad i_assets, Action i_onLoaded) => i_onLoaded();

    public void AsyncLoadWorld(IEnumerable<string> i_assets, Action i_onLoaded) => i_onLoaded();

    public void DropAssetMap()
    {
    }

    public EngineObject? LoadManaged(string strObjName, bool silent) => GetAsset(strObjName);

    public SceneObject? LoadManagedInstance(string strObjName) => (GetAsset(strObjName) as SceneObject)?.CloneAsTemplate();

    public void DestroyManagedInstance(SceneObject instanceToUnload, bool immediate)
    {
        if (immediate)
        {
            instanceToUnload.DestroyNow();
        }
        else
        {
            instanceToUnload.Destroy();
        }
    }

    public void UnloadManagedAsset(EngineObject objectToUnload)
    {
    }

    public void UnloadUnusedAssetBundles()
    {
    }

    public void UnloadAssetBundles()
    {
    }

    public string MapFilenameToID(string i_filename) => i_filename;

    /// <summary>Opens every package of the folder in the running engine, in the order of their file names.</summary>
    public static List<ContentPackage> Open(string folder) => [.. FilesOf(folder).Select(file => new ContentPackage(file))];

    private static PackageFile[] FilesOf(string folder) => Files.GetOrAdd(Path.GetFullPath(folder), path => new(() =>
        [.. Directory.GetFiles(path, "*" + PackageFile.Extension).Order().Select(file => PackageFile.Parse(File.ReadAllBytes(file)))])).Value;
}
