/*
 * Builds equality and hash code on one tuple of the four fields, so a field added to that tuple
 * counts in both and they cannot disagree.
 */
namespace AvroSerializationTest;

/// <summary>Shares the fixture's unions with <see cref="TestComplexObject"/>, so that their items differ in size.</summary>
public sealed partial class LongerTestObject()
{
    public LongerTestObject(int firstInt, int secondInt, int thirdInt, string? stringValue) : this() =>
        (this.firstInt, this.secondInt, this.thirdInt, this.stringValue) = (firstInt, secondInt, thirdInt, stringValue);

    private (int, int, int, string?) Values => (firstInt, secondInt, thirdInt, stringValue);

    /// <summary>
    /// Null and a `TestComplexObject` are both unequal to it, even when the strings match.
    /// </summary>
    public override bool Equals(object? obj) => obj is LongerTestObject other && Values == other.Values;

    public override int GetHashCode() => Values.GetHashCode();

    public override string ToString() =>
        FormattableString.Invariant($"[firstInt[{firstInt}], secondInt[{secondInt}], thirdInt[{thirdInt}], stringValue[{stringValue}]]");
}
