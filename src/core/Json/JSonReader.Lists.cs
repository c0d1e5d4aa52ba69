namespace Simulation;

public sealed partial class JSonReader
{
    /// <summary>Reads the array at the cursor, element by element. A null in its place gives an empty list.</summary>
    public List<T> ReadList<T>(Func<JSonReader, T> i_readElement)
    {
        List<T> elements = [];
        for (var more = BeginArray(); more; more = AdvanceArray())
        {
            elements.Add(i_readElement(this));
        }

        return elements;
    }
}
