namespace Caldrix.Assets;

/// <summary>The catalogue of downloadable content. Entries are found by their exact class, and keep the order of their adding.</summary>
public interface IResourceDatabase
{
    IEnumerable<ResourceDatabaseEntry> GetEntries();

    IEnumerable<T> GetEntries<T>()
        where T : ResourceDatabaseEntry;

    T? GetEntry<T>(ResourceId id)
        where T : ResourceDatabaseEntry;

    void Save(string path);
}

/// <summary>A catalogue that can be filled.</summary>
public interface IEditableResourceDatabase
{
    void AddEntry(ResourceDatabaseEntry entry);

    void Clear();
}
