namespace Halvoran.Engine;

/// <summary>Marks a field or settable property that content fills in and that a clone inherits.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AuthoredAttribute : Attribute;

/// <summary>For a type whose authored members are not the form in which it keeps its data.</summary>
public interface ISerializationHooks
{
    /// <summary>Called before the authored members are read for a copy.</summary>
    void OnBeforeSerialize();

    /// <summary>Called once the authored members have been filled.</summary>
    void OnAfterDeserialize();
}
