namespace Caldrix.Devices;

/// <summary>A further fact about a class of device, such as its memory.</summary>
public sealed record Metric(MetricType Type, object? Value);

public sealed record MetricType(string Id);
