using System.Collections;
using System.Collections.Concurrent;
using System.ComponentModel;
using System.Reflection;
using System.Text.Json;
using System.Xml.Serialization;

namespace Halvoran.Journeys;

/// <summary>
/// The framework's caches of types that a realm's code fills. They live in the default context, so each entry for a type of a realm
/// holds that realm: the type descriptors' tables of types and providers and their reflection caches, the JSON serializer's metadata,
/// and the XML serializer's table of generated types.
/// </summary>
internal static class Caches
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly Assembly TypeDescriptors = typeof(TypeDescriptor).Assembly;

    private static readonly Assembly Xml = typeof(XmlSerializer).Assembly;

    /// <summary>The types whose static fields hold the tables, directly or within the framework's objects.</summary>
    private static readonly Type[] Owners =
    [
        typeof(TypeDescriptor),
        Xml.GetType("System.Xml.Serialization.DynamicAssemblies", throwOnError: true)!,
    ];

    /// <summary>What the framework itself calls when types change while an application runs.</summary>
    private static readonly MethodInfo[] Clearers =
    [
        Internal(TypeDescriptors, "System.ComponentModel.ReflectTypeDescriptionProvider", "ClearReflectionCaches"),
        Internal(typeof(JsonSerializer).Assembly, "System.Text.Json.JsonSerializerOptionsUpdateHandler", "ClearCache"),
    ];

    public static void Forget()
    {
        foreach (var clear in Clearers)
        {
            clear.Invoke(null, clear.GetParameters() is [] ? [] : [null]);
        }

        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var owner in Owners)
        {
            foreach (var field in owner.GetFields(Statics))
            {
                Sweep(field.GetValue(null), seen, ofXml: owner.Assembly == Xml);
            }
        }
    }

    private static MethodInfo Internal(Assembly assembly, string type, string method) =>
        assembly.GetType(type, throwOnError: true)!.GetMethod(method, Statics)
        ?? throw new MissingMethodException(type, method);

    /// <summary>
    /// Removes the entries of collectible types from the tables that are safe to change while other threads read them (concurrent
    /// dictionaries, and the XML serializer's tables, which it locks on themselves), and looks for more within the framework's objects.
    /// </summary>
    private static void Sweep(object? value, HashSet<object> seen, bool ofXml)
    {
        if (value is null || value.GetType().IsValueType || !seen.Add(value))
        {
            return;
        }

        if (value is IDictionary table && IsConcurrent(table))
        {
            foreach (var key in table.Keys.Cast<object>().Where(key => IsCollectible(key) || IsCollectible(table[key])).ToList())
            {
                table.Remove(key);
            }
        }
        else if (value is Hashtable locked && ofXml)
        {
            lock (locked)
            {
                foreach (var key in locked.Keys.Cast<object>().Where(key => IsCollectible(key) || IsCollectible(locked[key])).ToList())
                {
                    locked.Remove(key);
                }
            }
        }

        if (value is IDictionary dictionary)
        {
            foreach (var item in dictionary.Values.Cast<object>().ToList())
            {
                Sweep(item, seen, ofXml);
            }
        }
        else if (value.GetType().Assembly is var assembly && (assembly == TypeDescriptors || assembly == Xml) && !value.GetType().IsArray)
        {
            foreach (var field in value.GetType().GetFields(Fields))
            {
                Sweep(field.GetValue(value), seen, ofXml);
            }
        }
    }

    private static bool IsConcurrent(IDictionary table) =>
        table.GetType() is { IsGenericType: true } type && type.GetGenericTypeDefinition() == typeof(ConcurrentDictionary<,>);

    private static bool IsCollectible(object? value) => value is Type type ? type.IsCollectible : value?.GetType().IsCollectible == true;
}
