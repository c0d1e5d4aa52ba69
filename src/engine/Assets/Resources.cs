namespace Halvoran.Engine.Assets;

/// <summary>The assets that ship with the application and are there from its first frame to its last.</summary>
public static class Resources
{
    public const string PackageName = "built-in";

    /// <summary>Gives null when there is no asset of that name and type. A component type stands for the template that has one.</summary>
    public static T? Load<T>(string name)
        where T : EngineObject => Load(name, typeof(T)) as T;

    public static EngineObject? Load(string name, Type type) => PackageShelf.Current.BuiltIn?.Load(name, type);

    public static T[] LoadAll<T>()
        where T : EngineObject => PackageShelf.Current.BuiltIn?.LoadAll<T>() ?? [];

    /// <summary>Takes the built-in assets from another file than the one in <see cref="App.StreamingFolder"/>.</summary>
    public static void Open(string file) => PackageShelf.Current.OpenBuiltIn(file);
}
