using System.Reflection;

namespace Halvoran.Engine.Assets;

public sealed partial class AuthoredReader
{
    private static bool IsObjectReference(Type type) => type.IsAssignableTo(typeof(SceneElement));

    /// <summary>
    /// Beside the content's assets there are those that the class itself offers, such as <see cref="Shader.Unlit"/>.
    /// A texture is named by the picture that holds it.
    /// </summary>
    private object FindAsset(Type type, DataNode node)
    {
        if (type == typeof(Texture))
        {
            return ((TextureAsset)FindAsset(typeof(TextureAsset), node)).Texture;
        }

        var name = node.AsText();
        var stock = type.GetProperties(BindingFlags.Public | BindingFlags.Static).Where(property => property.PropertyType == type).ToList();
        var known = source.NamesOf(type).Concat(stock.Select(property => property.Name));
        return stock.Find(property => property.Name.Equals(name, StringComparison.OrdinalIgnoreCase))?.GetValue(null)
            ?? source.Find(name, type)
            ?? throw node.Error(Spelling.Unknown(AuthoredTypes.KindOf(type), name, known));
    }

    /// <summary>Reads <c>path</c> or <c>path:Component</c>. What no object of this tree is called may be the name of a template.</summary>
    private SceneElement FindObject(Type type, DataNode node)
    {
        var (path, wanted) = node.AsText().Split(':', 2) is [var before, var after]
            ? (before, AuthoredTypes.Require(after, typeof(Component), node.Location))
            : (node.AsText(), type);
        var found = FindInTree(path, node)
            ?? source.Find(path, typeof(SceneObject)) as SceneObject
            ?? throw node.Error(Spelling.Unknown(
                "object or template",
                path,
                Levels(roots ?? []).SelectMany(level => level).Select(other => other.Name).Concat(source.NamesOf(typeof(SceneObject)))));
        return Pick(found, wanted) is { } element && type.IsInstanceOfType(element)
            ? element
            : throw node.Error($"'{path}' has no {wanted.Name}{(wanted == type ? "" : $" that is a {type.Name}")}");
    }

    /// <summary>A required reference that was left out goes to the descendant that is called like its field.</summary>
    private SceneElement? FindNamesake(ContentMember member) => Levels(owner is null ? [] : [owner])
        .SelectMany(level => level)
        .Where(candidate => ContentMember.KeyOf(candidate.Name) == ContentMember.KeyOf(member.Name))
        .Select(candidate => Pick(candidate, member.Type))
        .FirstOrDefault(element => element is not null);

    /// <summary>The object, its component, or the only such component below it: the label of a button.</summary>
    private static SceneElement? Pick(SceneObject target, Type type) => type.IsInstanceOfType(target)
        ? target
        : target.Get(type) ?? (Array.FindAll(target.GetAllInChildren<Component>(includeInactive: true), type.IsInstanceOfType) is [var only]
            ? only
            : null);

    /// <summary>
    /// Looks below the owner, then below each of its ancestors in turn, and takes the shallowest match of the first that has one.
    /// </summary>
    private SceneObject? FindInTree(string path, DataNode node)
    {
        if (owner is null)
        {
            return null;
        }

        var steps = path.Split('/');
        if (steps[0] is "self" or "." or "..")
        {
            return Follow(owner, steps);
        }

        foreach (var level in Scopes(owner).SelectMany(Levels))
        {
            var matches = level.Where(start => start.Name == steps[0])
                .Select(start => Follow(start, steps[1..])).OfType<SceneObject>().ToList();
            if (matches is [var first, .. var others])
            {
                return others is [var second, ..] ? throw node.Error($"'{path}' could be {first.Path} or {second.Path}") : first;
            }
        }

        return null;
    }

    private IEnumerable<IReadOnlyList<SceneObject>> Scopes(SceneObject start)
    {
        for (var scope = start.Transform; scope is not null; scope = scope.Parent)
        {
            yield return [.. ChildrenOf(scope.SceneObject)];
        }

        yield return roots ?? [];
    }

    private static SceneObject? Follow(SceneObject start, string[] steps) => steps.Aggregate(
        (SceneObject?)start,
        (current, step) => current is null ? null : step switch
        {
            "self" or "." => current,
            ".." => current.Transform.Parent?.SceneObject,
            _ => ChildrenOf(current).FirstOrDefault(child => child.Name == step),
        });

    private static IEnumerable<IReadOnlyList<SceneObject>> Levels(IReadOnlyList<SceneObject> top)
    {
        for (var level = top; level.Count > 0; level = [.. level.SelectMany(ChildrenOf)])
        {
            yield return level;
        }
    }

    private static IEnumerable<SceneObject> ChildrenOf(SceneObject parent) => parent.Transform.Children.Select(child => child.SceneObject);
}
