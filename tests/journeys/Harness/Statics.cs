using System.CodeDom.Compiler;
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;

namespace Halvoran.Journeys;

/// <summary>
/// What the static fields of a copy of the game hold, each told by its kind: whether it is null, a collection's count, a handler's
/// number of listeners, a number or a text. Objects of the game's own types are looked into, so a singleton made once whose lists grow
/// is seen too. Reading runs the static initializer of every class, where a launch runs only those of the classes that it uses.
/// </summary>
internal static class Statics
{
    private const int Depth = 3;

    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Each static of the game's types in a copy, by its path, with what it holds.</summary>
    public static SortedDictionary<string, string> Of(AssemblyLoadContext copy)
    {
        // Reading the types may load more of the game's assemblies, which the game itself has not loaded.
        var types = copy.Assemblies.Where(assembly => IsGames(assembly.GetName()) && !IsHarness(assembly.GetName())).ToList()
            .SelectMany(assembly => assembly.GetTypes()).Where(type => !type.ContainsGenericParameters && !IsGenerated(type)).ToList();

        // An initializer may change another class's statics, so all have run before any is read.
        var unreadable = types.Where(type => !Initializes(type)).ToHashSet();
        var held = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var type in types)
        {
            // What a thread keeps for itself is scratch space, of whichever thread the game ran on.
            foreach (var field in type.GetFields(Declared | BindingFlags.Static)
                .Where(field => !field.IsLiteral && !field.IsDefined(typeof(ThreadStaticAttribute))))
            {
                var path = $"{type.FullName}.{field.Name}";
                if (unreadable.Contains(type))
                {
                    held[path] = "unreadable";
                }
                else
                {
                    Describe(held, path, () => field.GetValue(null), field.FieldType, Depth, []);
                }
            }
        }

        return held;
    }

    /// <summary>The statics whose values differ between two readings, each with what it holds now and what it held before.</summary>
    public static IReadOnlyList<string> Differences(IReadOnlyDictionary<string, string> now, IReadOnlyDictionary<string, string> before) =>
        [.. now.Keys.Union(before.Keys).Order(StringComparer.Ordinal)
            .Select(path => (path, Now: now.GetValueOrDefault(path, "absent"), Before: before.GetValueOrDefault(path, "absent")))
            .Where(static field => field.Now != field.Before)
            .Select(static field => $"{field.path}: {field.Now}, before {field.Before}")];

    private static void Describe(
        SortedDictionary<string, string> held, string path, Func<object?> read, Type declared, int depth, HashSet<object> seen)
    {
        var value = read();
        held[path] = Kind(value);
        if (depth > 0 && value is not null && !declared.IsPointer && IsGames(value.GetType()) && value is not Delegate && !IsLogger(value)
            && !IsEngineObject(value.GetType())
            && (value.GetType().IsValueType || seen.Add(value)))
        {
            for (var type = value.GetType(); type is not null && IsGames(type); type = type.BaseType)
            {
                foreach (var field in type.GetFields(Declared | BindingFlags.Instance).Where(field => !field.FieldType.IsPointer))
                {
                    Describe(held, $"{path}.{field.Name}", () => field.GetValue(value), field.FieldType, depth - 1, seen);
                }
            }
        }
    }

    private static bool Initializes(Type type)
    {
        try
        {
            RuntimeHelpers.RunClassConstructor(type.TypeHandle);
            return true;
        }
        catch (TypeInitializationException)
        {
            return false;
        }
    }

    private static string Kind(object? value) => value switch
    {
        null => "null",
        string text => $"\"{(text.Length > 40 ? text[..40] + "..." : text)}\"",
        Enum or bool or char or decimal or DateTime or DateTimeOffset or TimeSpan or Guid => value.ToString()!,
        _ when value.GetType().IsPrimitive => Convert.ToString(value, CultureInfo.InvariantCulture)!,
        _ when IsLogger(value) => "a logger",
        _ when IsEngineObject(value.GetType()) =>
            $"a {((bool)value.GetType().GetProperty("IsDestroyed", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!.GetValue(value)! ? "destroyed" : "live")} {value.GetType().Name}",
        Delegate handlers => $"{handlers.GetInvocationList().Length} handlers",
        ICollection collection => $"{collection.Count} items",
        WeakReference reference => reference.IsAlive ? "alive" : "gone",
        _ when value.GetType() is { IsGenericType: true } type && type.GetGenericTypeDefinition() == typeof(Lazy<>) =>
            (bool)type.GetProperty(nameof(Lazy<>.IsValueCreated))!.GetValue(value)! ? "made" : "not made",
        _ when IsCount(value) is { } count => $"{count} items",
        _ => $"a {value.GetType().Name}",
    };

    /// <summary>The count of a collection that is not an <see cref="ICollection"/>, such as a set.</summary>
    private static int? IsCount(object value) =>
        value.GetType().GetInterfaces().FirstOrDefault(type => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IReadOnlyCollection<>))
            ?.GetProperty(nameof(IReadOnlyCollection<>.Count))?.GetValue(value) as int?;

    /// <summary>The compiler's caches of lambdas and the generated expressions' tables, which hold the same in every copy.</summary>
    private static bool IsGenerated(Type type) => type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.IsDefined(typeof(GeneratedCodeAttribute))
        || (type.DeclaringType is { } outer && IsGenerated(outer));

    private static bool IsGames(Type type) => !type.IsDefined(typeof(CompilerGeneratedAttribute)) && IsGames(type.Assembly.GetName()) && !type.IsEnum;

    private static bool IsGames(AssemblyName assembly) => assembly.Name!.StartsWith("Halvoran.", StringComparison.Ordinal);

    /// <summary>
    /// The journeys' own code, and the backend's, which runs in the default context: a copy has it only because reading the types of the
    /// desktop's host loads it.
    /// </summary>
    private static bool IsHarness(AssemblyName assembly) => assembly.Name == typeof(Statics).Assembly.GetName().Name || assembly.Name == "Halvoran.Backend";

    /// <summary>An object of the engine, which is told by whether it has been destroyed, not by what it holds.</summary>
    private static bool IsEngineObject(Type? type) => type is not null && (type.FullName == "Halvoran.Engine.EngineObject" || IsEngineObject(type.BaseType));

    /// <summary>A class keeps the logger that it took first, which writes to whichever engine runs.</summary>
    private static bool IsLogger(object value) => value.GetType().GetInterface("ILogger") is not null;
}
