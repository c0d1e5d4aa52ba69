namespace Halvoran.Engine;

/// <summary>Marks a field or settable property that content fills in and that a clone inherits.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AuthoredAttribute : Attribute;
