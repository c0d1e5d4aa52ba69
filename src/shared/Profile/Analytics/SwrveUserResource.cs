using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Analytics;

/// <summary>One group of remote settings from the analytics service: named texts, with the group's uid as its key.</summary>
public sealed partial class SwrveUserResource(PlayerProfile? i_profile, string i_key, OrderedDictionary<string, string> i_data)
    : ProfileDataObject(i_profile, i_key)
{
    public SwrveUserResource() : this("")
    {
    }

    public SwrveUserResource(string i_key) : this(null, i_key, new(StringComparer.OrdinalIgnoreCase))
    {
    }

    public SwrveUserResource(OrderedDictionary<string, string> i_data) : this(null, "", i_data)
    {
    }

    public OrderedDictionary<string, string> m_data { get; set; } = i_data;

    /// <summary>Reads the service's reply, an array of objects, into resources by uid. Those without a uid are dropped.</summary>
    public static OrderedDictionary<string, SwrveUserResource> ParseSwrveJson(byte[] i_body)
    {
        OrderedDictionary<string, SwrveUserResource> resources = new(StringComparer.OrdinalIgnoreCase);

        // The reader unescapes strings in place, so it gets a copy.
        var reader = JSonReader.Start([.. i_body]);
        for (var more = reader.BeginArray(); more; more = reader.AdvanceArray())
        {
            if (ReadResource(reader) is { Key.Length: > 0 } resource)
            {
                resources[resource.Key] = resource;
            }
        }

        return resources;
    }

    public void Init(OrderedDictionary<string, string> i_data) => m_data = i_data;

    public void SetValueForKey(string i_name, string i_text)
    {
        m_data[i_name] = i_text;
        NotifyModified();
    }

    public void RemoveValueForKey(string i_name) => NotifyIf(m_data.Remove(i_name));

    public bool TryGetValue(string i_name, [NotNullWhen(true)] out string? o_text) => m_data.TryGetValue(i_name, out o_text);

    /// <summary>The attribute as an integer, or the default when it is absent.</summary>
    public int UpdateFromValueIfPresent(string i_name, int i_default)
    {
        if (!TryGetValue(i_name, out var text))
        {
            return i_default;
        }

        return int.TryParse(text, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"Error: retrieved a string from Swrve for {i_name} but it was not an integer: {text}");
    }

    public override string ToString() =>
        "SwrveUserResource:" + ProfileText.Lines(m_data.Select(pair => $"[{pair.Key}] : [{ProfileText.Hang(pair.Value, 6)}]"));

    private static SwrveUserResource ReadResource(JSonReader i_reader)
    {
        var resource = new SwrveUserResource();
        var uid = "";
        foreach (var name in i_reader.HashKeys())
        {
            var text = i_reader.ReadString() ?? "";
            if (name == "uid")
            {
                uid = text;
            }
            else
            {
                resource.SetValueForKey(name, text);
            }
        }

        resource.Key = uid;
        return resource;
    }
}
