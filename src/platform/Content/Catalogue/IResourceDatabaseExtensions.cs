/*
 * Turns text into a ResourceId and passes it to the catalogue's own look-up, where GetEntry
 * answers null for an unknown id and GetRequiredEntry throws.
 */
namespace Caldrix.Assets;

/// <summary>Look-ups by text, and those that insist on a result.</summary>
public static class IResourceDatabaseExtensions
{
    public static T? GetEntry<T>(this IResourceDatabase resourceDatabase, string idString)
        where T : ResourceDatabaseEntry
    {
        Guard.Argument.IsNotNull(resourceDatabase);
        return resourceDatabase.GetEntry<T>(ResourceId.Create(idString));
    }

    /// <summary>
    /// Takes its id from ResourceId.Get, where GetEntry uses Create, and leaves the null check of
    /// the catalogue to the overload below.
    /// </summary>
    public static T GetRequiredEntry<T>(this IResourceDatabase resourceDatabase, string idString)
        where T : ResourceDatabaseEntry => resourceDatabase.GetRequiredEntry<T>(ResourceId.Get(idString));

    public static T GetRequiredEntry<T>(this IResourceDatabase resourceDatabase, ResourceId id)
        where T : ResourceDatabaseEntry
    {
        Guard.Argument.IsNotNull(resourceDatabase);
        return resourceDatabase.GetEntry<T>(id) ?? throw new KeyNotFoundException($"Failed to resolved \"{id}\" in the resource database.");
    }
}
