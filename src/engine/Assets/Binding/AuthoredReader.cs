using System.Collections;
using Caldrix.ComponentModel;

namespace Halvoran.Engine.Assets;

/// <summary>
/// Turns authored data into objects by the types of the members that receive it. The game loads content with it, and the content tool
/// checks content by loading it in just the same way.
/// </summary>
/// <param name="source">Finds other assets and takes the mistakes.</param>
/// <param name="owner">The scene object from which the names of other objects are looked up.</param>
/// <param name="roots">The top objects of the owner's scene or template.</param>
public sealed partial class AuthoredReader(IAssetSource source, SceneObject? owner = null, IReadOnlyList<SceneObject>? roots = null)
{
    public SceneObject? Owner => owner;

    public T Read<T>(DataNode node) => (T)Read(typeof(T), node)!;

    public object? Read(Type type, DataNode node) => Read(type, node, current: null);

    /// <summary>Reports the mistake that a piece of reading throws, so that the next can be read too.</summary>
    public void Try(Action read) => source.Try(read);

    /// <summary>Has the content build check that something of that kind has this name. The empty name stands for none.</summary>
    /// <remarks>A graph's formula, which begins with an equals sign, gives its name only at run time.</remarks>
    public void CheckName(NameKind kind, DataNode name)
    {
        if (name is DataList names)
        {
            names.ToList().ForEach(item => CheckName(kind, item));
        }
        else if (name is DataScalar { Text: [not '=', ..] })
        {
            source.Note(kind, name);
        }
    }

    /// <summary>Sets an object's authored members from a map, sees to those that were left out, and runs its after-load step.</summary>
    public void Fill(object target, DataMap fields)
    {
        var type = target.GetType();
        HashSet<ContentMember> given = [];
        foreach (var entry in fields)
        {
            source.Try(() =>
            {
                var member = ContentMember.Find(type, entry.Key) ?? throw entry.Error(
                    Spelling.Unknown($"{type.Name} field", entry.Key, ContentMember.Of(type).Select(known => known.Name)));
                if (entry.Value is not DataNothing)
                {
                    given.Add(member);
                }

                Assign(target, member, entry.Value);
            });
        }

        foreach (var member in ContentMember.Of(type).Where(member => member.IsNeverNull && !given.Contains(member)))
        {
            source.Try(() => Supply(target, member, fields.Location));
        }

        source.Try(() => Guarded(fields, () => (target as ISerializationHooks)?.AfterDeserialize()));
    }

    /// <summary>Reads an object that exists already, in its own syntax if it has one.</summary>
    internal object Populate(object target, DataNode node)
    {
        if (target is IReadsItself custom)
        {
            Guarded(node, () => custom.Read(node, this));
        }
        else
        {
            Fill(target, FieldsOf(target.GetType(), node));
        }

        source.Note(new AuthoredValue(target, node, owner));
        return target;
    }

    private static object Create(Type type) => Activator.CreateInstance(type, nonPublic: true)!;

    /// <summary>Anything but a map is the value of the first member: <c>Label: UI_OK</c>.</summary>
    private static DataMap FieldsOf(Type type, DataNode node) =>
        node is DataScalar or DataList && ContentMember.Main(type) is { } main
            ? new DataMap(node.Location) { [main.Name] = node }
            : node.AsMap();

    /// <summary>Code that refuses a value has found a mistake in the content, at the place of that value.</summary>
    internal static void Guarded(DataNode node, Action work)
    {
        try
        {
            work();
        }
        catch (Exception refusal) when (refusal is not ContentException)
        {
            var cause = refusal.GetBaseException();
            var origin = cause is FormatException ? "" : $" ({cause.GetType().Name} in {cause.TargetSite?.Name})";
            throw node.Error(cause.Message + origin);
        }
    }

    private void Assign(object target, ContentMember member, DataNode node)
    {
        if (member.Names is { } kind)
        {
            CheckName(kind, node);
        }

        // A field that is left blank keeps its default, unless it may be null.
        var mayBeNull = member.Type.IsValueType ? Nullable.GetUnderlyingType(member.Type) is not null : !member.IsNeverNull;
        if (node is not DataNothing || mayBeNull)
        {
            Guarded(node, () => member.Set(target, Read(member.Type, node, node is DataMap ? member.Get(target) : null)));
        }
    }

    /// <summary>Keeps the promise of a member that is never null, although content has said nothing of it.</summary>
    private void Supply(object target, ContentMember member, SourceLocation location)
    {
        if (member.Get(target) is not null)
        {
            return;
        }

        var type = member.Type;
        var value = IsObjectReference(type) ? FindNamesake(member)
            : type == typeof(string) ? ""
            : type.IsAssignableTo(typeof(IEnumerable)) ? Read(type, ArgumentsOf(type).Length == 2 ? new DataMap() : new DataList([]))
            : type.IsAbstract || type.IsAssignableTo(typeof(Asset)) ? null
            : type.IsAssignableTo(typeof(IReadsItself)) ? Create(type)
            : Make(type, new DataMap(location));
        member.Set(target, value ?? throw new ContentException(location, $"{target.GetType().Name} needs '{member.Name}' ({type.Name})"));
    }
}
