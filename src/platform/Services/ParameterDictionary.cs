using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Caldrix.Rnq;

/// <summary>The query parameters of a service address.</summary>
public sealed class ParameterDictionary : Dictionary<string, object?>
{
    /// <summary>Stores the value as text. A null changes nothing.</summary>
    public void Set(string parameterName, object? value)
    {
        if (value is not null)
        {
            this[parameterName] = TextOf(value);
        }
    }

    internal static string TextOf(object? value) => value is JContainer json
        ? json.ToString()
        : Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
