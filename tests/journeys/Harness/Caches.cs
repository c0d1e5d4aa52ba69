using System.Collections;
using System.ComponentModel;
using System.Reflection;
using System.Reflection.Metadata;
using System.Text.Json;
using System.Xml.Serialization;

namespace Halvoran.Journeys;

/// <summary>
/// The framework's caches of types that a realm's code fills. They live in the default context, so each entry for a type of a realm
/// holds that realm. Emptied with the handlers that the framework offers for types that change while an application runs, and, where
/// those leave entries behind, by removing the entries of collectible types from the tables themselves.
/// </summary>
internal static class Caches
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly Assembly[] Keepers = [typeof(TypeDescriptor).Assembly, typeof(JsonSerializer).Assembly, typeof(XmlSerializer).Assembly];

    /// <summary>The types whose static tables outlast the handlers.</summary>
    private static readonly Type[] Tables =
    [
        typeof(TypeDescriptor),
        typeof(XmlSerializer).Assembly.GetType("System.Xml.Serialization.DynamicAssemblies", throwOnError: true)!,
    ];

    public static void Forget(IEnumerable<Assembly> assemblies)
    {
        Type[] types = [.. assemblies.SelectMany(assembly => assembly.GetTypes())];
        foreach (var handler in Keepers.SelectMany(keeper => keeper.GetCustomAttributes<MetadataUpdateHandlerAttribute>()))
        {
            handler.HandlerType.GetMethod("ClearCache", Statics)?.Invoke(null, [types]);
        }

        foreach (var table in Tables.SelectMany(type => type.GetFields(Statics)).Select(field => field.GetValue(null)))
        {
            Sweep(table);
        }
    }

    /// <summary>
    /// Removes the entries of collectible types from a table, and from the tables within the framework's objects that it holds, such
    /// as the type descriptors' providers.
    /// </summary>
    private static void Sweep(object? table, HashSet<object>? seen = null)
    {
        seen ??= new(ReferenceEqualityComparer.Instance);
        if (table is null || !seen.Add(table))
        {
            return;
        }

        if (table is IDictionary dictionary)
        {
            // The framework's writers lock a table of its own kind on the table itself.
            lock (dictionary)
            {
                foreach (var key in dictionary.Keys.Cast<object>().Where(key => IsCollectible(key) || IsCollectible(dictionary[key])).ToList())
                {
                    dictionary.Remove(key);
                }

                foreach (var value in dictionary.Values.Cast<object>().ToList())
                {
                    Sweep(value, seen);
                }
            }
        }
        else if (Keepers.Contains(table.GetType().Assembly) && !table.GetType().IsArray)
        {
            foreach (var field in table.GetType().GetFields(Fields).Where(field => !field.FieldType.IsValueType))
            {
                Sweep(field.GetValue(table), seen);
            }
        }
    }

    private static bool IsCollectible(object? value) => value is Type type ? type.IsCollectible : value?.GetType().IsCollectible == true;
}
