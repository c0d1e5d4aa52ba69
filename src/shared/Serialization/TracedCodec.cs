using System.Globalization;
using System.Text;

namespace Caldrix.Halvoran.GameShared.Serialization;

/// <summary>What the encoders and decoders share: an optional trace for diagnosis, which ends up in their error texts.</summary>
public abstract class TracedCodec
{
    private StringBuilder? m_sbDebugData;

    public string DebugData => m_sbDebugData?.ToString() ?? "";

    private StringBuilder Trace => m_sbDebugData ?? throw new InvalidOperationException("Tracing has not been switched on.");

    public void AllocDebugData() => m_sbDebugData = new StringBuilder();

    public void AppendDebugData(string i_text) => Trace.Append(i_text);

    public void AppendDebugDataFormat(string i_format, params object?[] i_args) =>
        Trace.AppendFormat(CultureInfo.InvariantCulture, i_format, i_args);

    protected static NotImplementedException OutsideFormat(string i_schemaType) => new($"The format has no {i_schemaType} values.");
}
