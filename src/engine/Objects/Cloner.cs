using System.Collections;
using Caldrix.ComponentModel;

namespace Halvoran.Engine;

/// <summary>Copies one tree with its authored members. References into the tree come to point at the copies; others are shared.</summary>
internal sealed class Cloner
{
    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Source, Component Copy)> components = [];

    public SceneObject Clone(SceneObject source)
    {
        var root = CopyTree(source, parent: null);
        foreach (var (original, copy) in components)
        {
            CopyMembers(original, copy);
        }

        return root;
    }

    private SceneObject CopyTree(SceneObject source, Transform? parent)
    {
        var copy = parent is null ? SceneObject.CreateTemplate(source.Name) : new SceneObject(source.Name, parent);
        (copy.Tag, copy.Layer, copy.Active) = (source.Tag, source.Layer, source.Active);
        copy.Transform.SetLocal(source.Transform.LocalPosition, source.Transform.LocalRotation, source.Transform.LocalScale);
        copies[source] = copy;
        copies[source.Transform] = copy.Transform;

        foreach (var component in source.ComponentList.Skip(1))
        {
            var twin = copy.Add(component.GetType());
            twin.Enabled = component.Enabled;
            copies[component] = twin;
            components.Add((component, twin));
        }

        foreach (var child in source.Transform.ChildList)
        {
            CopyTree(child.SceneObject, copy.Transform);
        }

        return copy;
    }

    private void CopyMembers(object source, object copy)
    {
        (source as ISerializationHooks)?.BeforeSerialize();
        foreach (var member in AuthoredMember.Of(source.GetType()))
        {
            member.SetValue(copy, CopyValue(member.GetValue(source)));
        }

        (copy as ISerializationHooks)?.AfterDeserialize();
    }

    private object? CopyValue(object? value) => value switch
    {
        null or string => value,
        _ when copies.TryGetValue(value, out var known) => known,
        EngineObject => value,
        _ when AuthoredMember.IsRecord(value.GetType()) => CopyRecord(value),
        Array array => CopyArray(array),
        IList list when IsGeneric(list, typeof(List<>)) => CopyList(list),
        IDictionary map when IsGeneric(map, typeof(Dictionary<,>)) => CopyMap(map),
        _ => value,
    };

    private static bool IsGeneric(object value, Type definition) =>
        value.GetType() is { IsGenericType: true } type && type.GetGenericTypeDefinition() == definition;

    private static T NewLike<T>(T value)
        where T : class => (T)Activator.CreateInstance(value.GetType(), nonPublic: true)!;

    private object CopyRecord(object record)
    {
        var copy = copies[record] = NewLike(record);
        CopyMembers(record, copy);
        return copy;
    }

    private Array CopyArray(Array array)
    {
        var copy = (Array)array.Clone();
        for (var i = 0; i < array.Length; i++)
        {
            copy.SetValue(CopyValue(array.GetValue(i)), i);
        }

        return copy;
    }

    private IList CopyList(IList list)
    {
        var copy = NewLike(list);
        foreach (var item in list)
        {
            copy.Add(CopyValue(item));
        }

        return copy;
    }

    private IDictionary CopyMap(IDictionary map)
    {
        var copy = NewLike(map);
        foreach (DictionaryEntry entry in map)
        {
            copy.Add(CopyValue(entry.Key)!, CopyValue(entry.Value));
        }

        return copy;
    }
}
