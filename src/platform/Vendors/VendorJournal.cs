namespace Halvoran.Platform.Vendors;

public sealed record VendorCall(string Name, IReadOnlyList<object?> Arguments);

/// <summary>The latest calls that a stand-in received, oldest first, for a developer or a test to look at.</summary>
public sealed class VendorJournal
{
    private const int Capacity = 200;

    private readonly Queue<VendorCall> calls = [];

    public IReadOnlyCollection<VendorCall> Calls => calls;

    public void Record(string name, params object?[] arguments)
    {
        if (calls.Count == Capacity)
        {
            calls.Dequeue();
        }

        calls.Enqueue(new VendorCall(name, arguments));
    }
}
