using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Halvoran.Engine;

/// <summary>Calls by method name, for the places where content or a message contract names the receiver.</summary>
public static class Messages
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<(Type Type, string Name), Receiver[]> Receivers = new();

    /// <summary>
    /// Calls a method of any visibility that takes the argument, or else one that takes nothing; false when there is neither.
    /// An iterator method of a component runs as a routine. Exceptions are logged.
    /// </summary>
    public static bool Invoke(object target, string method, object? argument = null)
    {
        foreach (var receiver in Receivers.GetOrAdd((target.GetType(), method), Discover))
        {
            if (receiver.Accepts(argument))
            {
                Call(receiver, target, argument);
                return true;
            }
        }

        return false;
    }

    /// <summary>Sends a message to the active object of that name at the start of the next frame. Safe on any thread.</summary>
    public static void Post(string objectName, string method, string argument) => GameEngine.Running?.Post(() =>
    {
        if (Scenes.Find(objectName)?.Send(method, argument) != true)
        {
            EngineLog.Warning($"No object \"{objectName}\" takes the message {method}.");
        }
    });

    internal static bool Deliver(SceneObject target, string method, object? argument, bool deep)
    {
        using var components = Scratch<Component>.Borrow();
        if (deep)
        {
            target.Collect(components.Items, includeInactive: false);
        }
        else
        {
            components.Items.AddRange(target.ComponentList);
        }

        var received = false;
        foreach (var component in components.Items)
        {
            received |= component.IsAwake && Invoke(component, method, argument);
        }

        return received;
    }

    private static void Call(Receiver receiver, object target, object? argument)
    {
        try
        {
            var result = receiver.Parameter is null ? receiver.Method.Invoke(target) : receiver.Method.Invoke(target, argument);
            if (result is IEnumerator steps && target is Component host)
            {
                host.StartRoutine(steps);
            }
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception, target);
        }
    }

    private static Receiver[] Discover((Type Type, string Name) key) =>
    [
        .. from type in Lineage(key.Type)
           from method in type.GetMethods(Declared)
           where method.Name == key.Name && !method.IsGenericMethod
           let parameters = method.GetParameters()
           where parameters.Length <= 1
           orderby parameters.Length descending
           select new Receiver(MethodInvoker.Create(method), parameters.FirstOrDefault()?.ParameterType),
    ];

    /// <summary>Leaves out the base classes, so that a message such as "Destroy" reaches only those who ask for it.</summary>
    private static IEnumerable<Type> Lineage(Type? type)
    {
        for (; type is not null && type != typeof(Component) && type != typeof(object); type = type.BaseType)
        {
            yield return type;
        }
    }

    private sealed record Receiver(MethodInvoker Method, Type? Parameter)
    {
        public bool Accepts(object? argument) =>
            Parameter is null || (argument is null ? !Parameter.IsValueType : Parameter.IsInstanceOfType(argument));
    }
}
