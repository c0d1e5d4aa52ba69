namespace Simulation.Debugging.Collections;

/// <summary>The error texts of the observable collections. They are not translated: a text is its name.</summary>
internal static class SR
{
    public static string GetString(string name) => name;
}
