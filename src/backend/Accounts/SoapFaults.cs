using System.Collections.Concurrent;
using System.Net.Mime;
using System.Xml.Linq;

namespace Halvoran.Backend.Accounts;

/// <summary>
/// How one SOAP service tells of refusals. Every refusal of a kind is told of in the same words, and a flood of tries is answered with
/// them by the hundred a second, while writing an envelope costs a refused try more than the rest of its work does, and fills the
/// memory that everyone's requests are collected from: so each fault is written once and kept.
/// </summary>
/// <param name="detail">The detail that the service gives a refusal's code.</param>
public sealed class SoapFaults(string prefix, Func<string, XElement> detail)
{
    /// <summary>
    /// How many faults are kept at most. The words are the backend's own, so there are only so many; past the bound a fault is written
    /// for each refusal.
    /// </summary>
    private const int MostKept = 256;

    private readonly ConcurrentDictionary<(int Status, string Message, string? Code), string> written = new();

    /// <summary>A fault that the player is to be told about goes with status 200: sign-in does not read error replies.</summary>
    public IResult Of(Refusal refusal)
    {
        var kind = (refusal.Status, refusal.Message, refusal.Code);
        if (!written.TryGetValue(kind, out var text))
        {
            text = SoapMessage.Write(prefix, SoapMessage.Fault(prefix, refusal, detail));
            if (written.Count < MostKept)
            {
                written.TryAdd(kind, text);
            }
        }

        return Results.Text(text, MediaTypeNames.Text.Xml, statusCode: refusal.Code is null ? refusal.Status : StatusCodes.Status200OK);
    }
}
