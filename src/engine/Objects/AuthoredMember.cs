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

    public object? GetValue(object owner) => getter(owner);

    public void SetValue(object owner, object? value) => setter(owner, value);

    private static AuthoredMember[] Discover(Type type) =>
    [
        .. type.BaseType is { } baseType ? Of(baseType) : [],
        .. type.GetFields(Declared)
            .Concat<MemberInfo>(type.GetProperties(Declared))
            .Where(member => member.IsDefined(typeof(AuthoredAttribute), inherit: false))
            .Select(member => new AuthoredMember(member)),
    ];
}
