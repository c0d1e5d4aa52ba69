using System.CodeDom.Compiler;
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Xml.Linq;

namespace Halvoran.Client.Tests;

/// <summary>
/// A static that a launch can change is kept in its class's launch record, which the engine's end replaces, so that the next launch
/// in the process begins as a new process would. This names every other: a static field that can be written (an auto-property's or a
/// field-like event's too), and a read-only one whose object can change, such as a list or an array, unless it is listed below.
/// </summary>
public sealed class StaticStateTests
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly string[] Assemblies = ["Halvoran.Client", "Halvoran.Platform", "Halvoran.Engine", "Halvoran.Rendering"];

    /// <summary>
    /// What is the same for every launch, or outlives one on purpose, with why: a field by its path, every field of a class by the
    /// class's name and a dot, or every field of a kind by the kind's name.
    /// </summary>
    private static readonly (string Why, string[] What)[] ProcessWide =
    [
        ("numbers that need only be unique in the process",
            ["Caldrix.Net.CaldrixWWW.m_nextUniqueId", "Caldrix.Net.Downloads.DownloadRequest.nextId",
            "Halvoran.Engine.EngineObject.lastInstanceId"]),
        ("a count of changes, read only to see whether it has moved", ["Halvoran.Engine.Body.arrangement"]),
        ("the running engine itself, which lets go of itself as it ends", ["Halvoran.Engine.GameEngine.running"]),
        ("the end of every launch, which each class's initializer listens to once", ["Halvoran.Engine.GameEngine.Ended"]),
        ("a table read from the content",
            ["Caldrix.Assets.ResourceIdTable.<Current>k__BackingField", "Halvoran.Client.ExtraDependencyMap.dependencyMap"]),
        ("the readers of the catalogue's kinds of entry", ["Caldrix.Assets.ResourceDatabaseEntryFactory.typeMap"]),
        ("a cache of the game's types",
            ["Halvoran.Engine.AuthoredMember.ByType", "Halvoran.Engine.Component.StepsByType", "Halvoran.Engine.Messages.Receivers",
            "Halvoran.Engine.Assets.AuthoredReader.Parsers", "Halvoran.Engine.Assets.AuthoredTypes.ByAssembly",
            "Halvoran.Engine.Assets.ContentMember.ByType"]),
        ("what the device says of itself, asked once", ["Halvoran.Client.AppInfo."]),
        ("the process's one implementation of the cipher", ["Caldrix.Security.Cryptography.RSA.s_instance"]),
        ("the process's one profile of the compiler", ["Halvoran.Client.LaunchSettings.s_profilesJit"]),
        ("connections, which every launch shares", ["System.Net.Http.HttpClient", "Halvoran.Engine.Assets.HttpTransport.ThroughProxy"]),
        ("a logger, which writes to whichever engine runs", ["Caldrix.Logging.ILogger"]),
        ("read-only once it has been used", ["System.Text.Json.JsonSerializerOptions"]),
        ("a thread's spare lists, each handed back empty", ["Halvoran.Engine.Scratch`1.spares"]),
        ("a thread's depth of nested uploads, back to nothing as each returns", ["Halvoran.Client.BaseLogUploader.tls_nLogSuppression"]),
        ("the one event that every report to analytics fills anew", ["Halvoran.Client.AnalyticEventUtils.e"]),
        ("work on other threads, which may outlast its engine and is told apart by number", ["Halvoran.Engine.BackgroundWork."]),
        ("the built-in material of a renderer that has none of its own",
            ["Halvoran.Engine.Material.<Default>k__BackingField", "Halvoran.Engine.ContactShadow.DefaultMaterial",
            "Halvoran.Engine.LineRenderer.DefaultMaterial", "Halvoran.Engine.ParticleEmitter.DefaultMaterial"]),
        ("the built-in shaders, known by name", ["Halvoran.Engine.Shader."]),
        ("the built-in typeface", ["Halvoran.Engine.Widgets.Font.<Fallback>k__BackingField"]),
        ("the particles' built-in textures, drawn once", ["Halvoran.Rendering.ParticleTextures."]),
        ("the layers' names, each numbered at its first use, which objects and masks keep", ["Halvoran.Engine.Layers.Names"]),
        ("the mix that the audio device's callback plays, which carries no context", ["Halvoran.Rendering.AudioOutput.mixer"]),
        ("a fixture read from the game's files, which nothing writes", ["Halvoran.Client.Dev.OquilPackerData.oquilPacker_testData"]),
        ("the statuses that each call's failures stand for, fixed as they are made", ["Caldrix.Rnq.Guild.Failures."]),
        ("the shared stand-in for no guild, which nothing changes", ["Caldrix.Rnq.Guild.Guild.<Empty>k__BackingField"]),
        ("the shared stand-in for no error, which nothing changes", ["Caldrix.Rnq.RnqServiceError.<Empty>k__BackingField"]),
    ];

    /// <summary>Kinds of the framework's whose objects never change once made.</summary>
    private static readonly Type[] Unchanging =
    [
        typeof(string), typeof(object), typeof(Uri), typeof(Version), typeof(XName), typeof(Encoding), typeof(CultureInfo),
        typeof(StringComparer), typeof(System.Text.RegularExpressions.Regex), typeof(CompositeFormat),
        typeof(System.Buffers.SearchValues<>),
    ];

    [Fact]
    public void EveryStaticThatALaunchCanChangeLivesInItsClasssLaunchRecord()
    {
        var fields = Assemblies.Select(Assembly.Load).SelectMany(static assembly => assembly.GetTypes()).SelectMany(StaticFields).ToList();

        var kept = ProcessWide.SelectMany(static entry => entry.What).ToList();
        List<string> leaks = [.. fields.Where(field => !kept.Any(what => Matches(what, field))).Select(Leak).OfType<string>()];
        Assert.True(leaks.Count == 0, $"Outside any launch record:\n{string.Join('\n', leaks)}");
        List<string> stale = [.. kept.Where(what => !fields.Any(field => Matches(what, field)))];
        Assert.True(stale.Count == 0, $"Listed, but no longer there:\n{string.Join('\n', stale)}");
    }

    /// <summary>Each kind of static that would outlive its launch unseen, and each kind that is sound.</summary>
    [Fact]
    public void ItNamesEachKindOfStaticThatALaunchCanChange()
    {
        var named = StaticFields(typeof(Fixture)).Select(Leak).OfType<string>().Select(static leak => leak[..leak.IndexOf(':')]);

        Assert.Equal(
            ["Count", "<Total>k__BackingField", "Changed", "<Filled>k__BackingField", "Slots", "Held", "Rates"],
            named.Select(static path => path[(path.LastIndexOf('.') + 1)..]));
    }

    private static IEnumerable<FieldInfo> StaticFields(Type type) => IsGenerated(type)
        ? []
        : type.GetFields(Declared | BindingFlags.Static)
            .Where(static field => !field.IsLiteral);

    /// <summary>Why the field would outlive its launch, or null if it would not.</summary>
    private static string? Leak(FieldInfo field)
    {
        var path = $"{field.DeclaringType}.{field.Name}";
        if (IsLaunchRecord(field.FieldType, field.DeclaringType!))
        {
            return null;
        }

        if (!field.IsInitOnly)
        {
            return $"{path}: can be written";
        }

        return Changing(field.FieldType, []) is { } why ? $"{path}: {why}" : null;
    }

    private static bool IsLaunchRecord(Type type, Type owner) => type.Name == "LaunchState" && type.DeclaringType is { } declaring
        && (declaring == owner || (declaring.IsGenericTypeDefinition && owner.IsGenericType
            && owner.GetGenericTypeDefinition() == declaring));

    /// <summary>Why an object of the kind could change, or null if it cannot.</summary>
    private static string? Changing(Type type, HashSet<Type> seen)
    {
        if (type.IsGenericParameter)
        {
            return "holds a type parameter's object, of any kind";
        }

        if (type.IsPrimitive || type.IsEnum || type.IsPointer || typeof(Delegate).IsAssignableFrom(type)
            || typeof(MemberInfo).IsAssignableFrom(type) || typeof(Assembly).IsAssignableFrom(type)
            || Unchanging.Contains(type.IsGenericType ? type.GetGenericTypeDefinition() : type)
            || !seen.Add(type))
        {
            return null;
        }

        if (type.IsArray)
        {
            return "an array, whose items can be written";
        }

        if (type.Namespace is "System.Collections.Immutable" or "System.Collections.Frozen" || IsReadOnlyView(type))
        {
            return type.GenericTypeArguments.Select(argument => Changing(argument, seen)).FirstOrDefault(static why => why is not null);
        }

        if (typeof(IEnumerable).IsAssignableFrom(type))
        {
            return "a collection";
        }

        if (!type.IsValueType && !IsGames(type))
        {
            return $"a {type.Name}, which can change";
        }

        if (type.IsInterface || type.IsAbstract)
        {
            return $"a {type.Name}, which may be of any kind";
        }

        for (var level = type; level is not null && level != typeof(object) && level != typeof(ValueType); level = level.BaseType)
        {
            foreach (var field in level.GetFields(Declared | BindingFlags.Instance))
            {
                // A struct held read-only is copied before it is changed; a primary constructor's parameter is only read.
                if (!field.IsInitOnly && !type.IsValueType && !field.Name.EndsWith(">P", StringComparison.Ordinal))
                {
                    return $"a {type.Name}, whose {field.Name} can be written";
                }

                if (Changing(field.FieldType, seen) is { } why)
                {
                    return $"a {type.Name}, whose {field.Name} is {why}";
                }
            }
        }

        return null;
    }

    private static bool IsReadOnlyView(Type type) => type.IsInterface && type.IsGenericType && type.GetGenericTypeDefinition() is var view
        && (view == typeof(IReadOnlyList<>) || view == typeof(IReadOnlyCollection<>) || view == typeof(IReadOnlyDictionary<,>)
            || view == typeof(IReadOnlySet<>) || view == typeof(IEnumerable<>));

    private static bool Matches(string entry, FieldInfo field)
    {
        var owner = field.DeclaringType!;
        var path = $"{(owner.IsGenericType ? owner.GetGenericTypeDefinition().FullName : owner.FullName)}.{field.Name}";
        var kind = field.FieldType.IsGenericType ? field.FieldType.GetGenericTypeDefinition() : field.FieldType;
        return entry == path || entry == kind.FullName
            || (entry.EndsWith('.') && (path.StartsWith(entry, StringComparison.Ordinal)
                || path.StartsWith($"{entry[..^1]}+", StringComparison.Ordinal)));
    }

    private static bool IsGames(Type type) => type.Assembly.GetName().Name!.StartsWith("Halvoran.", StringComparison.Ordinal);

    /// <summary>The compiler's caches of lambdas and the generated parsers' tables.</summary>
    private static bool IsGenerated(Type type) => type.IsDefined(typeof(CompilerGeneratedAttribute))
        || type.IsDefined(typeof(GeneratedCodeAttribute)) || (type.DeclaringType is { } outer && IsGenerated(outer));

    /// <summary>A static of each kind that a launch can change, among kinds that it cannot.</summary>
    public sealed class Fixture
    {
        public const int Limit = 3;
        public static int Count;
        public static readonly string Name = "fixture";
        public static readonly TimeSpan Pause = TimeSpan.FromSeconds(1);
        public static readonly IReadOnlyList<string> Names = ["a", "b"];
        public static readonly Func<int, int> Twice = static value => value * 2;
        public static LaunchState s_launch = new();

        public static int Total { get; set; }

        public static event Action? Changed;

        public static List<int> Filled { get; } = [];

        public static readonly Fixture?[] Slots = new Fixture?[2];
        public static readonly Holder Held = new();
        public static readonly IReadOnlyDictionary<string, List<int>> Rates = new Dictionary<string, List<int>>();

        public static void Change() => Changed?.Invoke();

        public sealed class LaunchState
        {
            public int Count;
        }

        public sealed class Holder
        {
            public int Value;
        }
    }
}
