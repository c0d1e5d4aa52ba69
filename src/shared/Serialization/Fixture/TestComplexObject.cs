/*
 * Compares and hashes by the same two fields, so a decoded copy equals the record it came from; a
 * field added to one must be added to the other.
 */
namespace AvroSerializationTest;

/// <summary>The fixture's small nested record.</summary>
public sealed partial class TestComplexObject()
{
    public TestComplexObject(int intTest, string? stringTest) : this() => (testValue, testString) = (intTest, stringTest);

    public override bool Equals(object? obj) =>
        obj is TestComplexObject other && (testValue, testString) == (other.testValue, other.testString);

    public override int GetHashCode() => HashCode.Combine(testValue, testString);

    public override string ToString() => FormattableString.Invariant($"[testValue[{testValue}], testString[{testString}]]");
}
