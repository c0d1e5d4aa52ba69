namespace Caldrix.Devices;

/// <summary>A class of device that content is built for.</summary>
public sealed class DeviceConfiguration(string name, IEnumerable<Metric>? metrics = null)
{
    public string Name { get; } = name ?? throw new ArgumentNullException(nameof(name));

    public string? OutputPath { get; init; }

    public string TargetOutputPath => OutputPath ?? Name;

    public AspectRatio? AspectRatio { get; init; }

    public int? PixelDensity { get; init; }

    /// <summary>The name of the configuration that this one is mapped to.</summary>
    public string? MappedDeviceConfiguration { get; init; }

    public IReadOnlyList<Metric>? Metrics { get; } = metrics?.ToList().AsReadOnly();

    /// <summary>The output path is no part of it. Metrics go by identity, so two configurations that have some are never equal.</summary>
    private (string, AspectRatio?, int?, string?, object?) Identity =>
        (Name, AspectRatio, PixelDensity, MappedDeviceConfiguration, Metrics);

    public override bool Equals(object? obj) => obj is DeviceConfiguration other && Identity.Equals(other.Identity);

    public override int GetHashCode() => Identity.GetHashCode();

    public override string ToString() => MappedDeviceConfiguration is null ? $"{Name} " : $"{Name} ({MappedDeviceConfiguration})";
}
