using System.Collections.Concurrent;
using System.Reflection;

namespace Halvoran.Engine.Assets;

/// <summary>The classes that content can name: components, assets, actions. The engine's own are always there.</summary>
public static class AuthoredTypes
{
    private static readonly ConcurrentDictionary<Assembly, ILookup<string, Type>> ByAssembly = [];

    static AuthoredTypes() => Register(typeof(AuthoredTypes).Assembly);

    /// <summary>Adds the classes of an assembly. The program does so for its own before it loads content.</summary>
    public static void Register(Assembly assembly) =>
        ByAssembly.GetOrAdd(assembly, _ => assembly.GetTypes().Where(IsConcrete).ToLookup(type => KeyOf(type.Name)));

    public static IEnumerable<Type> DerivedFrom(Type baseType) =>
        ByAssembly.Values.SelectMany(types => types.SelectMany(namesakes => namesakes)).Where(baseType.IsAssignableFrom);

    /// <summary>Finds the classes of a name, in which case and hyphens do not count. Some of the namespace may go before it.</summary>
    public static IReadOnlyList<Type> Find(string name, Type baseType)
    {
        var dot = name.LastIndexOfAny(['.', '+']);
        var key = KeyOf(name[(dot + 1)..]);
        return
        [
            .. ByAssembly.Values.SelectMany(types => types[key])
                .Where(type => baseType.IsAssignableFrom(type) && (dot < 0 || type.FullName!.EndsWith(name, StringComparison.Ordinal))),
        ];
    }

    /// <summary>Finds the one class of a name.</summary>
    /// <exception cref="ContentException">There is none, or more than one.</exception>
    public static Type Require(string name, Type baseType, SourceLocation location) => Find(name, baseType) switch
    {
        [var type] => type,
        [] => throw new ContentException(
            location,
            Spelling.Unknown(KindOf(baseType), name, DerivedFrom(baseType).Select(type => type.Name))),
        var types => throw new ContentException(
            location,
            $"'{name}' could be {string.Join(" or ", types.Select(type => type.FullName).Order(StringComparer.Ordinal))}"),
    };

    /// <summary>
    /// What errors call something of a type: "component" for a <c>Component</c>, "graph action" for a <c>GraphAction</c>.
    /// </summary>
    public static string KindOf(Type type) => type == typeof(SceneObject)
        ? "template"
        : string.Concat(type.Name.Select(c => char.IsUpper(c) ? $" {char.ToLowerInvariant(c)}" : $"{c}")).Trim();

    private static bool IsConcrete(Type type) => type is { IsClass: true, IsAbstract: false, ContainsGenericParameters: false };

    private static string KeyOf(string name) => name.Replace("-", "", StringComparison.Ordinal).ToUpperInvariant();
}
