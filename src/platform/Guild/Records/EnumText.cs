namespace Caldrix.Rnq.Guild;

/// <summary>Reads an enumeration from a member's name only; <see cref="Enum.Parse{T}(string)"/> also takes numbers and lists.</summary>
internal static class EnumText
{
    public static T Parse<T>(string? text, StringComparison comparison = StringComparison.Ordinal)
        where T : struct, Enum =>
        Enum.GetNames<T>().FirstOrDefault(name => name.Equals(text, comparison)) is { } name
            ? Enum.Parse<T>(name)
            : throw new ArgumentException($"\"{text}\" is no {typeof(T).Name}.", nameof(text));
}
