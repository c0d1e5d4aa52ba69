/*
 * Turns the object into one line of JSON, then passes it to the logger's format overload for the
 * chosen level. The JSON travels as an argument of "{0}" because text such as {"a":1} would itself
 * be parsed as a format, and its braces would make formatting fail.
 */
using Newtonsoft.Json;

namespace Caldrix.Logging;

/// <summary>Logs an object as compact JSON. The object is serialized even when the level is disabled.</summary>
public static class ILoggerExtensions
{
    /// <summary>
    /// One instance serves the whole process, so a change to it affects every later call.
    /// </summary>
    public static JsonSerializerSettings SerializerSettings { get; } = new();

    public static void TraceJson(this ILogger logger, object? data) => logger.Trace("{0}", Serialize(data));

    public static void DebugJson(this ILogger logger, object? data) => logger.Debug("{0}", Serialize(data));

    public static void InfoJson(this ILogger logger, object? data) => logger.Info("{0}", Serialize(data));

    public static void WarnJson(this ILogger logger, object? data) => logger.Warn("{0}", Serialize(data));

    public static void ErrorJson(this ILogger logger, object? data) => logger.Error("{0}", Serialize(data));

    public static void FatalJson(this ILogger logger, object? data) => logger.Fatal("{0}", Serialize(data));

    private static string Serialize(object? data) => JsonConvert.SerializeObject(data, Formatting.None, SerializerSettings);
}
