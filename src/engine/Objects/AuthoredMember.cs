using System.Collections.Concurrent;
using System.Reflection;

namespace Halvoran.Engine;

/// <summary>A field or property marked <see cref="AuthoredAttribute"/>, of any visibility.</summary>
public sealed class AuthoredMember
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, AuthoredMember[]> ByType = new();

    private readonly Func<object, object?> getter;
    private readonly Action<object, object?> setter;

    private AuthoredMember(MemberInfo info)
    {
        Info = info;
        if (info is FieldInfo field)
        {
            (Type, getter, setter) = (field.FieldType, field.GetValue, field.SetValue);
        }
        else
        {
            var property = (PropertyInfo)info;
            (Type, getter, setter) = (property.PropertyType, property.GetValue, property.SetValue);
        }
    }

    public MemberInfo Info { get; }

    public string Name => Info.Name;

    public Type Type { get; }

    /// <summary>The authored members of a type, those of its base classes first.</summary>
    public static IReadOnlyList<AuthoredMember> Of(Type type) => ByType.GetOrAdd(type, Discover);

    /// <summary>Whether objects of a type belong to whatever holds them, so that a clone gets its own.</summary>
    public static bool IsRecord(Type type) => Of(type).Count > 0 || IsMarked(type);

    public object? GetValue(object owner) => getter(owner);

    public void SetValue(object owner, object? value) => setter(owner, value);

    private static bool IsMarked(Type type) => type.IsClass && type.IsDefined(typeof(AuthoredAttribute), inherit: true);

    private static bool IsPublic(MemberInfo member) =>
        member is FieldInfo { IsPublic: true, IsInitOnly: false } or PropertyInfo { SetMethod.IsPublic: true };

    private static AuthoredMember[] Discover(Type type) =>
    [
        .. type.BaseType is { } baseType ? Of(baseType) : [],
        .. type.GetFields(Declared)
            .Concat<MemberInfo>(type.GetProperties(Declared))
            .Where(member => member.IsDefined(typeof(AuthoredAttribute), inherit: false) || (IsMarked(type) && IsPublic(member)))
            .Select(member => new AuthoredMember(member)),
    ];
}
