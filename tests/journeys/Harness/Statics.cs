using System.CodeDom.Compiler;
using System.Collections;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;

namespace Halvoran.Journeys;

/// <summary>
/// What the static fields of a copy of the game hold, each told by its kind: whether it is null, a collection's count, a handler's
/// number of listeners, a number or a text. Objects of the game's own types are looked into, so a singleton made once whose lists grow
/// is seen too. Every assembly of the game is read, and every class, including each closed instantiation of a generic class of the
/// game's that its code names, so that two copies are read alike whatever each has run. Reading runs the static initializer of every
/// class, where a launch runs only those of the classes that it uses.
/// </summary>
internal static class Statics
{
    private const int Depth = 3;

    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Each static of the game's types in a copy, by its path, with what it holds.</summary>
    public static SortedDictionary<string, string> Of(AssemblyLoadContext copy)
    {
        var held = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (type, readable) in Classes(copy))
        {
            foreach (var field in Fields(type))
            {
                var path = $"{type}.{field.Name}";
                if (readable)
                {
                    Describe(held, path, () => field.GetValue(null), field.FieldType, Depth, []);
                }
                else
                {
                    held[path] = "unreadable";
                }
            }
        }

        return held;
    }

    /// <summary>
    /// The record in which each class of a copy keeps what a launch holds, by its path: the object itself, which a launch that ends
    /// replaces with a new one, so that a record that outlives its launch is seen even where what it holds is as new. Reading runs
    /// every class's initializer, as <see cref="Of"/> does, so each class is ready to renew its record when the next launch ends.
    /// </summary>
    public static Dictionary<string, object> LaunchRecords(AssemblyLoadContext copy) =>
        Classes(copy).Where(static @class => @class.Readable)
            .SelectMany(static @class => Fields(@class.Type).Where(static field => field.FieldType.Name == "LaunchState")
                .Select(field => (Path: $"{@class.Type}.{field.Name}", Record: field.GetValue(null))))
            .Where(static record => record.Record is not null).ToDictionary(static record => record.Path, static record => record.Record!);

    /// <summary>
    /// Every class of the game's in a copy, with whether its initializer runs. An initializer may change another class's statics, so
    /// all have run before any is read.
    /// </summary>
    private static List<(Type Type, bool Readable)> Classes(AssemblyLoadContext copy)
    {
        var assemblies = Directory.GetFiles(AppContext.BaseDirectory, "Halvoran.*.dll")
            .Select(file => new AssemblyName(Path.GetFileNameWithoutExtension(file))).Where(name => !IsHarness(name))
            .Select(copy.LoadFromAssemblyName).ToList();
        var types = assemblies.SelectMany(assembly => assembly.GetTypes()).Where(type => !type.ContainsGenericParameters)
            .Concat(ClosedGenerics(assemblies)).Where(type => !IsGenerated(type)).ToList();
        return [.. types.Select(type => (type, Initializes(type)))];
    }

    /// <summary>What a thread keeps for itself is scratch space, of whichever thread the game ran on.</summary>
    private static IEnumerable<FieldInfo> Fields(Type type) => type.GetFields(Declared | BindingFlags.Static)
        .Where(field => !field.IsLiteral && !field.IsDefined(typeof(ThreadStaticAttribute)));

    /// <summary>The statics whose values differ between two readings, each with what it holds now and what it held before.</summary>
    public static IReadOnlyList<string> Differences(IReadOnlyDictionary<string, string> now, IReadOnlyDictionary<string, string> before) =>
        [.. now.Keys.Union(before.Keys).Order(StringComparer.Ordinal)
            .Select(path => (path, Now: now.GetValueOrDefault(path, "absent"), Before: before.GetValueOrDefault(path, "absent")))
            .Where(static field => field.Now != field.Before)
            .Select(static field => $"{field.path}: {field.Now}, before {field.Before}")];

    /// <summary>
    /// The closed instantiations of the game's generic classes that the game names: outright, as a class's base, or through a generic
    /// class that names one with statics by its own parameters (the slot behind a scene's singleton), once for each of its closed
    /// instantiations. Some of the last are never made by the game; they are read alike in every copy.
    /// </summary>
    private static HashSet<Type> ClosedGenerics(IReadOnlyList<Assembly> assemblies)
    {
        var closed = new HashSet<Type>();
        var open = new Dictionary<Module, List<int>>();
        foreach (var module in assemblies.SelectMany(assembly => assembly.Modules))
        {
            using var image = new PEReader(File.OpenRead(module.FullyQualifiedName));
            var metadata = image.GetMetadataReader();
            var withStatics = open[module] = [];
            for (var row = 1; row <= metadata.GetTableRowCount(TableIndex.TypeSpec); row++)
            {
                var token = MetadataTokens.GetToken(MetadataTokens.TypeSpecificationHandle(row));
                if (GamesGeneric(module, metadata, token) is { } generic)
                {
                    if (Resolve(module, token, null) is { } type)
                    {
                        closed.Add(type);
                    }
                    else if (generic.GetFields(Declared | BindingFlags.Static).Any(field => !field.IsLiteral))
                    {
                        withStatics.Add(token);
                    }
                }
            }
        }

        foreach (var type in assemblies.SelectMany(assembly => assembly.GetTypes()))
        {
            for (var based = type.BaseType; based is not null && IsGames(based.Assembly.GetName()); based = based.BaseType)
            {
                if (based.IsConstructedGenericType && !based.ContainsGenericParameters)
                {
                    closed.Add(based);
                }
            }
        }

        // A class may name one with statics by a type made of its parameters, which the rounds would nest without end.
        for (var (next, round) = (closed.ToList(), 0); next.Count > 0 && round < 3; round++)
        {
            next = [.. next.SelectMany(type => open[type.GetGenericTypeDefinition().Module]
                .Select(token => Resolve(type.GetGenericTypeDefinition().Module, token, type.GenericTypeArguments)))
                .OfType<Type>().Where(closed.Add)];
        }

        return closed;
    }

    /// <summary>The generic class of the game's that the metadata's instantiated-type row instantiates, if it is one.</summary>
    private static Type? GamesGeneric(Module module, MetadataReader metadata, int token)
    {
        var signature = metadata.GetBlobReader(metadata.GetTypeSpecification(MetadataTokens.TypeSpecificationHandle(token)).Signature);
        if (signature.ReadSignatureTypeCode() != SignatureTypeCode.GenericTypeInstance)
        {
            return null;
        }

        signature.ReadSignatureTypeCode();
        try
        {
            var generic = module.ResolveType(MetadataTokens.GetToken(signature.ReadTypeHandle()));
            return IsGames(generic.Assembly.GetName()) ? generic : null;
        }
        catch (TypeLoadException)
        {
            return null;
        }
    }

    /// <summary>The closed type that the instantiated-type row names with these arguments for its class's parameters, if it is one.</summary>
    private static Type? Resolve(Module module, int token, Type[]? arguments)
    {
        try
        {
            return module.ResolveType(token, arguments, null) is { ContainsGenericParameters: false } type ? type : null;
        }
        catch (Exception problem) when (problem is ArgumentException or TypeLoadException or BadImageFormatException)
        {
            return null;
        }
    }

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

    /// <summary>The journeys' own code, and the backend's, which run in the default context and are not the game's.</summary>
    private static bool IsHarness(AssemblyName assembly) => assembly.Name == typeof(Statics).Assembly.GetName().Name || assembly.Name == "Halvoran.Backend";

    /// <summary>An object of the engine, which is told by whether it has been destroyed, not by what it holds.</summary>
    private static bool IsEngineObject(Type? type) => type is not null && (type.FullName == "Halvoran.Engine.EngineObject" || IsEngineObject(type.BaseType));

    /// <summary>A class keeps the logger that it took first, which writes to whichever engine runs.</summary>
    private static bool IsLogger(object value) => value.GetType().GetInterface("ILogger") is not null;
}
