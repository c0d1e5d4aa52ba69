/*
 * Builds an argument list from a method's parameter types, then invokes the method by reflection.
 * Each argument comes from the overrides or, failing that, from the service provider.
 */
using System.Collections.ObjectModel;
using System.Reflection;

namespace Caldrix.Reflection;

/// <summary>Calls methods with services as their arguments.</summary>
public static class MethodInfoExtensions
{
    public static readonly IReadOnlyDictionary<Type, object?> EmptyOverrides = ReadOnlyDictionary<Type, object?>.Empty;

    /// <summary>An override for exactly a parameter's type wins over the provider.</summary>
    public static object? InjectAndInvoke(
        this MethodInfo methodInfo,
        object? instance,
        IServiceProvider serviceProvider,
        IReadOnlyDictionary<Type, object?>? overrides = null)
    {
        overrides ??= EmptyOverrides;
        // The lookup is by declared type, so an override stored under a derived class is not found
        // for a parameter of its base. A stored null counts as found and is passed on without
        // asking the provider.
        var arguments = Array.ConvertAll(
            methodInfo.GetParameters(),
            parameter => overrides.TryGetValue(parameter.ParameterType, out var given) ? given : Resolve(parameter, serviceProvider));
        // With this flag an exception from the method reaches the caller as thrown, not inside a
        // TargetInvocationException.
        return methodInfo.Invoke(instance, BindingFlags.DoNotWrapExceptions, binder: null, arguments, culture: null);
    }

    private static object Resolve(ParameterInfo parameter, IServiceProvider serviceProvider)
    {
        try
        {
            return serviceProvider.GetRequiredService(parameter.ParameterType);
        }
        catch (Exception)
        {
            // Names the parameter and its method, which the provider cannot know from the
            // requested type alone.
            throw new Exception(
                $"Could not resolve a service of type \"{parameter.ParameterType}\" for the parameter \"{parameter.Name}\" "
                + $"of method \"{parameter.Member.Name}\" on type \"{parameter.Member.DeclaringType}\".");
        }
    }
}
