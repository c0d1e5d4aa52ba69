using System.Collections.Concurrent;
using System.Reflection;
using Caldrix.ComponentModel;

namespace Halvoran.Engine.Assets;

/// <summary>A field or property that content can set.</summary>
public sealed class ContentMember
{
    /// <summary>Stands for the name of a type's <see cref="Main"/> member.</summary>
    public const string MainKey = "=";

    private const BindingFlags Public = BindingFlags.Instance | BindingFlags.Public;

    private static readonly ConcurrentDictionary<Type, OrderedDictionary<string, ContentMember>> ByType = [];

    private readonly MemberInfo info;

    private ContentMember(MemberInfo member)
    {
        var context = new NullabilityInfoContext();
        var nullability = member is FieldInfo field ? context.Create(field) : context.Create((PropertyInfo)member);
        var bare = Bare(member.Name);
        info = member;
        Name = char.ToLowerInvariant(bare[0]) + bare[1..];
        Type = nullability.Type;
        IsNeverNull = !Type.IsValueType && nullability.ReadState == NullabilityState.NotNull;
        Names = member.GetCustomAttribute<NamesAttribute>()?.Kind;
    }

    /// <summary>Its name as content usually writes it: <c>label</c> for <c>m_label</c>, <c>_label</c> or <c>Label</c>.</summary>
    public string Name { get; }

    public Type Type { get; }

    public bool IsNeverNull { get; }

    public NameKind? Names { get; }

    /// <summary>
    /// The authored members of a type, those of its base first. Any type but a component that marks none offers its public fields and
    /// settable properties.
    /// </summary>
    public static IEnumerable<ContentMember> Of(Type type) => ByType.GetOrAdd(type, Collect).Values;

    public static ContentMember? Find(Type type, string name) =>
        name == MainKey ? Main(type) : ByType.GetOrAdd(type, Collect).GetValueOrDefault(KeyOf(name));

    /// <summary>The member that a lone value is meant for: the first that the type itself declares, or else its nearest base.</summary>
    public static ContentMember? Main(Type type) =>
        Of(type).GroupBy(member => member.info.DeclaringType).LastOrDefault()?.MinBy(member => member.info.MetadataToken);

    /// <summary>The constructor whose parameters content has to supply, for a class that cannot be made without arguments.</summary>
    public static ConstructorInfo? RequiredConstructor(Type type) =>
        type.IsValueType || type.GetConstructor(Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null
            ? null
            : type.GetConstructors().MaxBy(constructor => constructor.GetParameters().Length);

    /// <summary>
    /// A name without what content need not get right: its prefix, its case, its hyphens and underscores, the u in colour.
    /// </summary>
    public static string KeyOf(string name) => Bare(name).ToUpperInvariant()
        .Replace("-", "", StringComparison.Ordinal)
        .Replace("_", "", StringComparison.Ordinal)
        .Replace("COLOUR", "COLOR", StringComparison.Ordinal)
        .Replace("CENTRE", "CENTER", StringComparison.Ordinal);

    public object? Get(object target) => info is FieldInfo field ? field.GetValue(target) : ((PropertyInfo)info).GetValue(target);

    public void Set(object target, object? value)
    {
        if (info is FieldInfo field)
        {
            field.SetValue(target, value);
        }
        else
        {
            ((PropertyInfo)info).SetValue(target, value, BindingFlags.DoNotWrapExceptions, binder: null, index: null, culture: null);
        }
    }

    private static string Bare(string name) => name.StartsWith("m_", StringComparison.Ordinal) ? name[2..] : name.TrimStart('_');

    private static OrderedDictionary<string, ContentMember> Collect(Type type)
    {
        var members = AuthoredMember.Of(type) is var marked && (marked.Count > 0 || type.IsAssignableTo(typeof(Component)))
            ? marked.Select(member => member.Info)
            : type.GetMembers(Public).Where(IsPubliclySettable).Concat(StoredForm(type)).OrderBy(member => member.MetadataToken);
        OrderedDictionary<string, ContentMember> result = [];
        foreach (var member in members)
        {
            result[KeyOf(member.Name)] = new ContentMember(member);
        }

        return result;
    }

    /// <summary>
    /// A class below the engine cannot mark members. If it has the hooks, its hidden properties are the form it is stored in.
    /// </summary>
    private static IEnumerable<MemberInfo> StoredForm(Type type) => type.IsAssignableTo(typeof(ISerializationHooks))
        ? type.GetProperties(BindingFlags.Instance | BindingFlags.NonPublic).Where(property => property.CanWrite)
        : [];

    private static bool IsPubliclySettable(MemberInfo member) =>
        member.DeclaringType != typeof(Asset) && member is FieldInfo or PropertyInfo { SetMethod.IsPublic: true, Name: not "Item" };
}
