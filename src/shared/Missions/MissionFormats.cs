using System.Globalization;
using System.Xml;

namespace Caldrix.Halvoran.GameShared.Missions;

/// <summary>Reading and writing steps that the mission and territory files share.</summary>
internal static class MissionFormats
{
    /// <summary>Accepts a member's exact name only; <see cref="Enum.TryParse{T}(string, out T)"/> also takes numbers and lists.</summary>
    public static bool TryParseName<T>(string? i_name, out T o_value) where T : struct, Enum
    {
        o_value = default;
        return i_name is not null && Enum.IsDefined(typeof(T), i_name) && Enum.TryParse(i_name, out o_value);
    }

    public static T ParseName<T>(string? i_name) where T : struct, Enum =>
        TryParseName<T>(i_name, out var value) ? value : throw new FormatException($"\"{i_name}\" is not the name of a {typeof(T).Name}.");

    public static string ReadText(this JSonReader i_reader) => i_reader.ReadString() ?? "";

    /// <summary>Opens a file's array and checks the version that leads it. False for an empty file.</summary>
    public static bool BeginVersionedFile(this JSonReader i_reader, int i_version, string i_title)
    {
        if (!i_reader.BeginArray())
        {
            return false;
        }

        var version = i_reader.ReadInt();
        return version == i_version ? true : throw new InvalidDataException(
            FormattableString.Invariant($"Error: Different version of code and data for {i_title}. Code: {i_version} Data: {version}"));
    }

    public static OrderedDictionary<MissionType, T> ReadByMissionType<T>(this JSonReader i_reader, Func<JSonReader, T> i_readValue)
    {
        var values = new OrderedDictionary<MissionType, T>();
        foreach (var name in i_reader.HashKeys())
        {
            values.Add(ParseName<MissionType>(name), i_readValue(i_reader));
        }

        return values;
    }

    public static void WriteMember(string i_key, long i_value)
    {
        JSonWriter.WriteHashKey(i_key);
        JSonWriter.WriteLong(i_value);
    }

    public static void WriteMember(string i_key, string? i_value)
    {
        JSonWriter.WriteHashKey(i_key);
        JSonWriter.WriteString(i_value ?? "");
    }

    /// <summary>Visits the childless elements under a file's root, whose attributes carry one row each.</summary>
    public static void ReadRows(this XmlReader i_reader, string i_rootName, string i_rowName, Action<XmlReader> i_readRow)
    {
        i_reader.ExpectElement(i_rootName);
        i_reader.ReadChildren(i_rowName, () =>
        {
            i_readRow(i_reader);
            i_reader.Skip();
        });
    }

    public static void ExpectElement(this XmlReader i_reader, string i_name)
    {
        if (!i_reader.IsStartElement(i_name))
        {
            throw i_reader.Fault($"Expected: {i_name} start tag. Received: {i_reader.LocalName}");
        }
    }

    public static string TextAttribute(this XmlReader i_reader, string i_name) => i_reader.GetAttribute(i_name) ?? "";

    /// <summary>Null when the attribute is missing or is no integer.</summary>
    public static int? IntAttribute(this XmlReader i_reader, string i_name) =>
        int.TryParse(i_reader.GetAttribute(i_name), CultureInfo.InvariantCulture, out var value) ? value : null;

    /// <summary>The attributes named <paramref name="i_baseName"/> with 1, 2, ... appended, up to the first that is missing.</summary>
    public static List<string> NumberedAttributes(this XmlReader i_reader, string i_baseName)
    {
        List<string> values = [];
        XmlUtils.ReadAttributeStringArray(i_reader, values, i_baseName, 1, reverse: false);
        return values;
    }
}
