/*
 * Copies an object graph by reflection from one load context to another, so that a lambda can run
 * on the other context's types and statics. Realm.Run makes one instance for each crossing: it
 * carries the action, invokes the copy, and calls BringBack even if that threw. Carry decides for
 * each value whether to share, copy or drop it, and recurses through lambda targets, array
 * elements and fields. The map of copies filled on the way is what BringBack later walks.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;

namespace Halvoran.Journeys;

/// <summary>
/// Takes a lambda and the variables that it has captured to another copy of the code. Objects of the framework's types are shared.
/// Enumerations, structures, lambdas, the journeys' own objects and collections of these are copied. The game's objects stay behind.
/// </summary>
internal sealed class Luggage(AssemblyLoadContext destination)
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by identity, so two lambdas that capture the same closure still share one afterwards.
    /// </summary>
    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The order of the arms matters: an Action is a framework type and would be shared as it is,
    /// still bound to this side's code, if lambdas were not caught first.
    /// </summary>
    public object? Carry(object? value) => value switch
    {
        null => null,
        Delegate lambda when IsCopied(lambda.Method.DeclaringType) => CarryLambda(lambda),
        _ when !IsCopied(value.GetType()) => value,
        _ when copies.TryGetValue(value, out var copy) => copy,
        Enum => Enum.ToObject(Counterpart(value.GetType()), value),
        Array array => CarryArray(array),
        _ when StaysBehind(value) => null,
        _ => CarryFields(value),
    };

    /// <summary>Gives the captured variables of plain types the values that they got over there.</summary>
    public void BringBack()
    {
        // Other copied objects, such as arrays and records, are not written back.
        foreach (var (original, copy) in copies.Where(pair => pair.Key is Journey || IsClosure(pair.Key.GetType())))
        {
            foreach (var (here, there) in FieldsOf(original.GetType()).Zip(FieldsOf(copy.GetType())).Where(pair => !pair.First.IsInitOnly))
            {
                var value = there.GetValue(copy);
                if (here.FieldType.IsEnum)
                {
                    here.SetValue(original, Enum.ToObject(here.FieldType, value!));
                }
                else if (!IsCopied(here.FieldType) && !IsCopied(value?.GetType()) && value is not Delegate)
                {
                    here.SetValue(original, value);
                }
            }
        }
    }

    private static bool IsClosure(Type type) => type.IsDefined(typeof(CompilerGeneratedAttribute));

    /// <summary>
    /// Type arguments and elements count too: a list of int is shared, a list of Prepared is
    /// copied.
    /// </summary>
    private static bool IsCopied(Type? type) => type is not null
        && (Realm.Copies(type.Assembly.GetName()) || IsCopied(type.GetElementType()) || type.GenericTypeArguments.Any(IsCopied));

    /// <summary>
    /// Player is named because its subclass GamePlayer lives in the journeys' own assembly, which
    /// the last test lets through.
    /// </summary>
    private static bool StaysBehind(object value) => value is Player or Delegate
        || (value.GetType() is { IsClass: true, Assembly: var assembly }
            && !IsClosure(value.GetType())
            && Realm.Copies(assembly.GetName())
            && assembly.FullName != typeof(Luggage).Assembly.FullName);

    /// <summary>
    /// Private fields of a base type show only on that type, hence the recursion. Sorting by token
    /// gives both copies the same order, on which the Zip calls rely.
    /// </summary>
    private static IEnumerable<FieldInfo> FieldsOf(Type? type) =>
        type is null ? [] : type.GetFields(Declared).OrderBy(field => field.MetadataToken).Concat(FieldsOf(type.BaseType));

    private Type Counterpart(Type type) => type switch
    {
        _ when !IsCopied(type) => type,
        { IsArray: true } => Counterpart(type.GetElementType()!).MakeArrayType(),
        { IsConstructedGenericType: true } =>
            Counterpart(type.GetGenericTypeDefinition()).MakeGenericType([.. type.GenericTypeArguments.Select(Counterpart)]),
        _ => destination.LoadFromAssemblyName(type.Assembly.GetName()).GetType(type.FullName!, throwOnError: true)!,
    };

    private Delegate? CarryLambda(Delegate lambda)
    {
        var target = Carry(lambda.Target);
        // A lambda whose target stays behind cannot run over there, so it becomes null as well.
        if (target is null && lambda.Target is not null)
        {
            return null;
        }

        var method = Counterpart(lambda.Method.DeclaringType!).GetMethods(Declared | BindingFlags.Static)
            .Single(candidate => candidate.MetadataToken == lambda.Method.MetadataToken);
        method = method.IsGenericMethod ? method.MakeGenericMethod([.. lambda.Method.GetGenericArguments().Select(Counterpart)]) : method;
        return target is null ? method.CreateDelegate(Counterpart(lambda.GetType())) : method.CreateDelegate(Counterpart(lambda.GetType()), target);
    }

    private Array CarryArray(Array array)
    {
        var copy = Array.CreateInstanceFromArrayType(Counterpart(array.GetType()), array.Length);
        copies[array] = copy;
        for (var i = 0; i < array.Length; i++)
        {
            copy.SetValue(Carry(array.GetValue(i)), i);
        }

        return copy;
    }

    private object CarryFields(object value)
    {
        // No constructor runs, so copying a journey starts no second server. The copy is recorded
        // before its fields are filled, which ends cycles.
        var copy = copies[value] = RuntimeHelpers.GetUninitializedObject(Counterpart(value.GetType()));
        foreach (var (here, there) in FieldsOf(value.GetType()).Zip(FieldsOf(copy.GetType())))
        {
            there.SetValue(copy, Carry(here.GetValue(value)));
        }

        return copy;
    }
}
