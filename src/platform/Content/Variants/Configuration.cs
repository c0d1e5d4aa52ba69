using System.Xml.Linq;
using Caldrix.Devices;

namespace Caldrix.Assets;

/// <summary>What content is being built for, as variant filters see it.</summary>
public sealed record Configuration
{
    private const string DeviceNameAttribute = "DeviceName";

    public Configuration(DeviceConfiguration deviceConfiguration)
    {
        Guard.Argument.IsNotNull(deviceConfiguration);
        TargetDevice = deviceConfiguration;
    }

    public DeviceConfiguration TargetDevice { get; }

    /// <summary>Null when the device is not a known one.</summary>
    public static Configuration? FromXml(
        XElement configurationElement, IReadOnlyDictionary<string, DeviceConfiguration> deviceConfigurationLookup)
    {
        Guard.Argument.IsNotNull(configurationElement);
        Guard.Argument.IsNotNull(deviceConfigurationLookup);
        var name = (string?)configurationElement.Attribute(DeviceNameAttribute) ?? "";
        return deviceConfigurationLookup.TryGetValue(name, out var device) ? new Configuration(device) : null;
    }

    public void ToXml(XElement xmlElement)
    {
        Guard.Argument.IsNotNull(xmlElement);
        xmlElement.SetAttributeValue(DeviceNameAttribute, TargetDevice.Name);
    }

    public override int GetHashCode() => TargetDevice.GetHashCode();

    public override string ToString() => $"Configuration (Target Device: {TargetDevice.Name})";
}
