namespace Halvoran.Engine.Assets;

/// <summary>
/// A loaded file of assets. Each is made when it is first asked for, by its path or its name, in which case does not count.
/// </summary>
public sealed class ContentPackage : IAssetSource, ISceneSource
{
    private readonly IReadOnlyList<PackageEntry> entries;
    private readonly ILookup<string, PackageEntry> byName;
    private readonly ILookup<string?, PackageEntry> byPath;
    private readonly Dictionary<PackageEntry, EngineObject> made = new(ReferenceEqualityComparer.Instance);

    /// <summary>What other objects hold in their fields. Those may outlive the package, so unloading spares these.</summary>
    private readonly HashSet<EngineObject> referenced = [];

    /// <summary>Opens a package that has been read already, in the running engine.</summary>
    public ContentPackage(PackageFile file)
    {
        Name = file.Name;
        entries = file.Entries;
        byName = entries.ToLookup(entry => entry.Name, StringComparer.OrdinalIgnoreCase);
        byPath = entries.ToLookup(entry => entry.Path, StringComparer.OrdinalIgnoreCase);
        PackageShelf.Current.Packages.Add(this);
    }

    public string Name { get; }

    public bool IsLoaded { get; private set; } = true;

    public IEnumerable<string> Paths => entries.Select(entry => entry.Path).OfType<string>();

    /// <summary>Logs an error and gives null when the file is missing or damaged.</summary>
    public static ContentPackage? LoadFromFile(string path)
    {
        try
        {
            return new ContentPackage(PackageFile.Parse(File.ReadAllBytes(path)));
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            EngineLog.Error($"The content package \"{path}\" cannot be loaded: {exception.Message}");
            return null;
        }
    }

    public bool Contains(string pathOrName) => Listed(pathOrName) is not null;

    /// <summary>Gives null when the asset is absent or of another type. A component type stands for the template that has one.</summary>
    public EngineObject? Load(string pathOrName, Type? type = null) => Listed(pathOrName) is { } entry ? Load(entry, type) : null;

    public T? Load<T>(string pathOrName)
        where T : EngineObject => Load(pathOrName, typeof(T)) as T;

    public AssetRequest LoadAsync(string pathOrName, Type? type = null) => new(() => Load(pathOrName, type));

    public T[] LoadAll<T>()
        where T : EngineObject =>
            [.. entries.Where(entry => IsLoaded && entry.Path is not null).Select(entry => Load(entry, typeof(T))).OfType<T>()];

    /// <summary>Forgets the package, and may destroy the assets and templates that were taken from it. Clones are never touched.</summary>
    public void Unload(bool destroyLoaded)
    {
        IsLoaded = false;
        PackageShelf.Current.Packages.Remove(this);
        foreach (var loaded in made.Values.Where(loaded => destroyLoaded && !referenced.Contains(loaded)).ToList())
        {
            loaded.DestroyNow();
        }
    }

    bool ISceneSource.Contains(string scene) => HasScene(scene);

    // A load that was asked for while the package was there goes ahead even if it has been unloaded since.
    IReadOnlyList<SceneObject> ISceneSource.Build(string scene) => ((SceneAsset)Make(SceneEntry(scene)!)!).Build();

    object? IAssetSource.Find(string name, Type type) =>
        Refer(name, type) ?? (PackageShelf.Current.BuiltIn is { } builtIn && builtIn != this ? builtIn.Refer(name, type) : null);

    void IAssetSource.Report(ContentException mistake) => EngineLog.Error($"{mistake.Location.File ?? Name}: {mistake.Message}");

    internal bool HasScene(string scene) => SceneEntry(scene) is not null;

    private static Type? TypeOf(PackageEntry entry) =>
        AuthoredTypes.Find(entry.TypeName, typeof(EngineObject)) is [var type, ..] ? type : null;

    private PackageEntry? SceneEntry(string scene) => byName[scene].FirstOrDefault(entry => TypeOf(entry) == typeof(SceneAsset));

    private PackageEntry? Listed(string pathOrName) =>
        IsLoaded ? byPath[pathOrName].Concat(byName[pathOrName]).FirstOrDefault(entry => entry.Path is not null) : null;

    private EngineObject? Load(PackageEntry entry, Type? type) =>
        type?.IsAssignableTo(typeof(Component)) == true ? (Load(entry, typeof(SceneObject)) as SceneObject)?.Get(type)
        : type is null || type.IsAssignableFrom(TypeOf(entry)) ? Make(entry)
        : null;

    private EngineObject? Refer(string name, Type type)
    {
        var found = byName[name].FirstOrDefault(entry => type.IsAssignableFrom(TypeOf(entry))) is { } match ? Make(match) : null;
        if (found is not null)
        {
            referenced.Add(found);
        }

        return found;
    }

    private EngineObject? Make(PackageEntry entry)
    {
        if (made.GetValueOrDefault(entry).OrNull() is { } known)
        {
            return known;
        }

        try
        {
            var type = TypeOf(entry) ?? throw new InvalidDataException($"There is no class {entry.TypeName}.");
            var data = DataCodec.Decode(entry.Data, new SourceLocation($"{Name}/{entry.Name}"));
            return AssetLoader.Load(entry.Name, type, data, this, asset => made[entry] = asset);
        }
        catch (Exception exception) when (exception is InvalidDataException or ContentException)
        {
            EngineLog.Error($"\"{entry.Name}\" of the content package \"{Name}\" cannot be loaded: {exception.Message}");
            return null;
        }
    }
}
