namespace Halvoran.Client.Fsm;

/// <summary>Things that happen once for each installation.</summary>
internal static class FirstTime
{
    /// <summary>True for the first call with a preference key, and never again.</summary>
    public static bool Claim(string i_key)
    {
        var isFirst = !Preferences.Has(i_key);
        Preferences.SetInt(i_key, 1);
        return isFirst;
    }
}
