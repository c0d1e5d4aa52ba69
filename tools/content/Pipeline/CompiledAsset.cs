using Halvoran.Content.Sources;

namespace Halvoran.Content.Pipeline;

/// <summary>An asset on its way into a package.</summary>
/// <param name="Name">What code and content call it; case does not count.</param>
/// <param name="Type">An <see cref="Asset"/> class, <see cref="SceneObject"/> for a template, or <see cref="SceneAsset"/>.</param>
/// <param name="Data">The authored members of that type.</param>
/// <param name="Source">The file that it comes from, which decides its package.</param>
public sealed record CompiledAsset(string Name, Type Type, DataNode Data, SourceFile Source)
{
    /// <summary>What the catalogue asks its package for.</summary>
    public string Path { get; init; } = $"Assets/{Source.Path[..(Source.Path.LastIndexOf('/') + 1)]}{Name}";

    /// <summary>The package that it must lie in, whatever <c>packages.yaml</c> says.</summary>
    public string? Package { get; init; }

    /// <summary>False for an asset that code never asks for by name. It travels only inside the packages that refer to it.</summary>
    public bool IsListed { get; init; } = true;

    /// <summary>The assets that loading this one loads too. Known once the assets have been checked.</summary>
    public HashSet<CompiledAsset> References { get; } = new(ReferenceEqualityComparer.Instance);

    public SourceLocation Location => Data.Location.File is null ? Source.Location : Data.Location;
}
