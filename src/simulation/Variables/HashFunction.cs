namespace Simulation;

/// <summary>Turns the names of variables, intents and trees into the 28-bit tokens that code and data files share.</summary>
public static class HashFunction
{
    public static uint ComputeStrHash(string text)
    {
        var hash = 0u;
        foreach (var c in text)
        {
            hash = ComputeStrHashStep(c, hash);
        }

        return hash;
    }

    /// <summary>One step of the ELF hash, for text that arrives piece by piece.</summary>
    public static uint ComputeStrHashStep(char c, uint hash)
    {
        hash = (hash << 4) + c;
        var overflow = hash & 0xF0000000;
        return (hash & 0x0FFFFFFF) ^ (overflow >> 24);
    }
}
