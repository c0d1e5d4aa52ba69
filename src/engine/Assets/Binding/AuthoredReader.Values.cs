/*
 * Converts one node of authored data into a value of the type that its member wants. Read first
 * settles blanks, raw nodes, blobs and references, then tries built-in types, parsable types,
 * collections and plain objects in that order. A null from one of those steps means that the type
 * is not its concern and passes the node on, while a mistake in the content is thrown. Lists,
 * dictionaries and objects come back to Read for their parts, which is how nested data is handled.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;

namespace Halvoran.Engine.Assets;

public sealed partial class AuthoredReader
{
    /// <summary>
    /// Shared by the readers, since a parser depends on the type alone. A null is stored too, so a
    /// type without a parser is not searched again.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Func<string, object?>?> Parsers = [];

    /// <param name="type">The type of the member that receives the value.</param>
    /// <param name="node">What was written.</param>
    /// <param name="current">The member's default, of which a map changes only the fields that it names.</param>
    private object? Read(Type type, DataNode node, object? current)
    {
        // This has to come before the nullable type is unwrapped: a blank gives null for an int?
        // but 0 for an int.
        if (node is DataNothing)
        {
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        }

        type = Nullable.GetUnderlyingType(type) ?? type;
        // The order of the cases matters. A member that is itself a node takes the data unread,
        // but object is kept out of that case because it would match any node. A scalar names an
        // existing asset, whereas a map for an asset type falls through and makes a new one in
        // place. Types with their own syntax are taken before the general steps could claim them.
        return node switch
        {
            _ when type.IsInstanceOfType(node) && type != typeof(object) => node,
            DataBlob blob => Blobs.ToArray(type, blob),
            _ when IsObjectReference(type) => FindObject(type, node),
            DataScalar when type.IsAssignableTo(typeof(Asset)) => FindAsset(type, node),
            _ when type.IsAssignableTo(typeof(IReadsItself)) => ReadObject(type, node, current: null),
            _ => ReadBuiltIn(type, node) ?? ReadParsable(type, node) ?? ReadCollection(type, node) ?? ReadObject(type, node, current),
        };
    }

    /// <summary>
    /// Enum flags are combined with a bitwise or, so flags of 1 and 4 give 5. Float and double
    /// stand before the primitive case, which would otherwise catch them and ask for a whole
    /// number; there, 300 for a byte fails to parse and is reported.
    /// </summary>
    private object? ReadBuiltIn(Type type, DataNode node) => type switch
    {
        { IsEnum: true } => Enum.ToObject(
            type,
            node.AsList().Aggregate(0L, (all, flag) => all | Convert.ToInt64(flag.AsEnum(type), CultureInfo.InvariantCulture))),
        _ when type == typeof(string) => node.AsText(),
        _ when type == typeof(bool) => node.AsBool(),
        _ when type == typeof(float) => node.AsFloat(),
        _ when type == typeof(double) => node.AsDouble(),
        { IsPrimitive: true } => ParserOf(type)!(node.AsText()) ?? throw node.Expected($"a whole number that fits {type.Name}"),
        _ when type == typeof(Vector2) => node.AsVector2(),
        _ when type == typeof(Vector3) => node.AsVector3(),
        _ when type == typeof(Vector4) => new Vector4(node.AsFloats(4)),
        _ when type == typeof(Quaternion) => node is DataList { Count: 4 }
            ? new Vector4(node.AsFloats(4)).AsQuaternion()
            : Rotations.Euler(ReadAngles(node)),
        _ when type == typeof(Color) => Palette.Read(node, () => source.Find(Palette.AssetName, typeof(Palette)) as Palette),
        _ when type == typeof(Color32) => (Color32)Read<Color>(node),
        _ when type == typeof(LayerMask) => ReadMask(node),
        _ => null,
    };

    /// <summary>Reads angles in degrees about x, y and z. A single number turns about the upright axis.</summary>
    public static Vector3 ReadAngles(DataNode node) =>
        node is DataScalar ? new Vector3(0, node.AsFloat(), 0) : new Vector3(node.AsFloats(3));

    /// <summary>Reads a layer's name or number.</summary>
    public static int ReadLayer(DataNode node) => char.IsAsciiDigit(node.AsText().FirstOrDefault())
        ? node.AsInt() is var layer and < 32 ? layer : throw node.Expected("a layer from 0 to 31")
        : Layers.Named(node.AsText());

    /// <summary>Reads <c>all</c>, a list of layers, or <c>{ except: layers }</c>.</summary>
    private static LayerMask ReadMask(DataNode node) => node switch
    {
        DataScalar { Text: "all" } => LayerMask.All,
        DataMap map => ~ReadMask(map.Allow("except").Require("except")),
        _ => node.AsList().Aggregate(default(LayerMask), (mask, layer) => mask | LayerMask.Of(ReadLayer(layer))),
    };

    /// <summary>A list is read as its items with blanks between them, so <c>[8, 16]</c> is as good as <c>8 16</c>.</summary>
    private static object? ReadParsable(Type type, DataNode node) =>
        node is not DataMap && (node is DataScalar || !type.IsAssignableTo(typeof(IEnumerable))) && ParserOf(type) is { } parse
            ? parse(string.Join(' ', node.AsList().Select(item => item.AsText()))) ?? throw node.Error($"{node} is no valid {type.Name}")
            : null;

    private static Func<string, object?>? ParserOf(Type type) => Parsers.GetOrAdd(
        type,
        static type => type.GetInterfaces().Any(face => face.IsGenericType && face.GetGenericTypeDefinition() == typeof(IParsable<>))
            ? typeof(AuthoredReader).GetMethod(nameof(Parse), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(type).CreateDelegate<Func<string, object?>>()
            : null);

    /// <summary>
    /// Reached only through the delegate that ParserOf builds, so its signature must match that
    /// delegate. Null means that the text is not valid, and the invariant culture makes 1.5 read
    /// alike on every machine.
    /// </summary>
    private static object? Parse<T>(string text)
        where T : IParsable<T> => T.TryParse(text, CultureInfo.InvariantCulture, out var value) ? value : null;

    /// <summary>
    /// The number of type arguments decides: one makes a list, two a dictionary. An enumerable
    /// class with none is left to ReadObject. Strings are enumerable as well, but ReadBuiltIn has
    /// taken them by now.
    /// </summary>
    private object? ReadCollection(Type type, DataNode node) => !type.IsAssignableTo(typeof(IEnumerable)) ? null : ArgumentsOf(type) switch
    {
        [var item] => ReadList(type, item, node),
        [var key, var value] => ReadDictionary(type, key, value, node),
        _ => null,
    };

    /// <summary>
    /// Supply also relies on this count to choose between an empty map and an empty list.
    /// </summary>
    private static Type[] ArgumentsOf(Type collection) =>
        collection.IsArray ? [collection.GetElementType()!] : collection.GenericTypeArguments;

    private object ReadList(Type type, Type itemType, DataNode node)
    {
        var items = Array.CreateInstance(itemType, node.AsList().Count);
        foreach (var (index, item) in node.AsList().Index())
        {
            // Each item is tried by itself, so one mistake does not hide those after it. The
            // failed item leaves its slot at the default: with a bad second item, three ints come
            // out as 1, 0, 3.
            source.Try(() => items.SetValue(Read(itemType, item), index));
        }

        // An array already serves members typed as an array or as an interface that arrays
        // implement. Other collections, such as List, are built by a constructor that takes the
        // array as its one argument.
        return type.IsInstanceOfType(items) ? items : Activator.CreateInstance(type, (object)items)!;
    }

    private IDictionary ReadDictionary(Type type, Type keyType, Type valueType, DataNode node)
    {
        var dictionary = (IDictionary)Create(type.IsInterface ? typeof(Dictionary<,>).MakeGenericType(keyType, valueType) : type);
        foreach (var (key, value, location) in node.AsMap())
        {
            // The key is wrapped as a scalar so that it goes through Read like any value, which
            // allows enum or number keys. If the key or the value fails, the entry is left out; if
            // two keys read as equal, the later one wins.
            source.Try(() => dictionary[Read(keyType, new DataScalar(key, location))!] = Read(valueType, value));
        }

        return dictionary;
    }

    private object ReadObject(Type type, DataNode node, object? current)
    {
        if (type.IsAbstract || type == typeof(object))
        {
            return ReadNamedType(type, node);
        }

        // For an AnimationKey, [0.5, [0, 90, 0]] has two items and so picks the constructor with
        // two parameters. When no constructor takes that many, the list goes on to Make, where it
        // may be the value of the type's main member.
        if (node is DataList values && !type.IsAssignableTo(typeof(IReadsItself)) && Construct(type, values) is { } constructed)
        {
            return constructed;
        }

        // Fields that the map does not name keep the default's values. The copy is shallow, but a
        // nested default is copied in its turn when Assign reads a map for it. An asset is never
        // copied, only made anew.
        return current is null or Asset ? Make(type, node) : Populate(Copy(current), node);
    }

    /// <summary>Reads <c>Name</c> or <c>Name: { fields }</c>, where the member's type leaves the class open.</summary>
    private object ReadNamedType(Type baseType, DataNode node)
    {
        var (name, fields, location) = node switch
        {
            DataScalar scalar => new DataEntry(scalar.Text, new DataNothing(node.Location), node.Location),
            DataMap { Count: 1 } map => map.Single(),
            _ => throw node.Expected($"one {AuthoredTypes.KindOf(baseType)}, written as 'Name: {{ fields }}'"),
        };
        return Make(AuthoredTypes.Require(name, baseType, location), fields);
    }

    /// <summary>A list gives the arguments of the public constructor that takes as many: a rectangle is <c>[0, 0, 4, 3]</c>.</summary>
    private object? Construct(Type type, DataList values) =>
        type.GetConstructors().FirstOrDefault(constructor => constructor.GetParameters().Length == values.Count) is { } chosen
            ? chosen.Invoke(
                BindingFlags.DoNotWrapExceptions,
                binder: null,
                [.. chosen.GetParameters().Zip(values, (parameter, value) => Read(parameter.ParameterType, value))],
                culture: null)
            : null;

    /// <summary>Makes an object from its fields. Those that its constructor asks for go there, as with a record.</summary>
    internal object Make(Type type, DataNode node)
    {
        if (ContentMember.RequiredConstructor(type) is not { } constructor)
        {
            return Populate(Create(type), node);
        }

        var rest = new DataMap(node.AsMap(), node.Location);
        // Arguments are read without a Try of their own, unlike members in Fill: one that fails
        // ends the making of the whole object, as the constructor cannot run without it. An
        // AnimationTrack that leaves out Smooth gets true from the parameter's default, but one
        // without Keys is an error.
        var arguments = Array.ConvertAll(constructor.GetParameters(), parameter =>
        {
            if (rest.Keys.LastOrDefault(key => ContentMember.KeyOf(key) == ContentMember.KeyOf(parameter.Name!)) is not { } key)
            {
                return parameter.HasDefaultValue ? parameter.DefaultValue : throw node.Error($"{type.Name} needs '{parameter.Name}'");
            }

            var value = Read(parameter.ParameterType, rest[key]!);
            // Cleared so that Populate is not handed the same value a second time.
            rest[key] = null;
            return value;
        });
        // Populate runs even when no fields are left over, because it also supplies missing
        // members and runs the after-load step.
        return Populate(constructor.Invoke(BindingFlags.DoNotWrapExceptions, binder: null, arguments, culture: null), rest);
    }

    /// <summary>A default may be shared between objects, so it is never changed in place.</summary>
    private static object Copy(object original) =>
        typeof(object).GetMethod(nameof(MemberwiseClone), BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(original, null)!;
}
