namespace Halvoran.Engine;

/// <summary>
/// Marks a field or settable property that content fills in and that a clone inherits. On a class it marks all that is publicly settable,
/// in its subclasses too.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Class)]
public sealed class AuthoredAttribute : Attribute;
