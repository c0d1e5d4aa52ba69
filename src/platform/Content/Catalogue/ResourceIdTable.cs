using System.Collections.Concurrent;

namespace Caldrix.Assets;

/// <summary>Interns <see cref="ResourceId"/>s. Archives are unpacked on workers, so any thread may use it.</summary>
public sealed class ResourceIdTable
{
    private readonly ConcurrentDictionary<string, ResourceId> ids = new(StringComparer.OrdinalIgnoreCase) { [""] = ResourceId.Invalid };

    public static ResourceIdTable Current { get; } = new();

    public ResourceId GetOrCreate(string idString) => ids.GetOrAdd(idString, text => new ResourceId(text));

    public ResourceId Get(string idString) => ids.GetValueOrDefault(idString, ResourceId.Invalid);
}
