using Avro.Specific;

namespace Halvoran.Client;

public delegate void WWWResponseHandler(WWWResponse i_response);

/// <summary>How a request ended. The error text is what tells failure from success; the status is 0 when no reply came.</summary>
public readonly record struct WWWResponse(int status_code, string? error_string, byte[]? body)
{
    [MemberNotNullWhen(true, nameof(error_string))]
    public bool HasError => !string.IsNullOrEmpty(error_string);

    /// <summary>The reply's headers as they came; null when no reply came. Names are case-sensitive.</summary>
    public IReadOnlyDictionary<string, string>? headers { get; init; }

    /// <summary>Decodes the body as a packed record.</summary>
    public T Unpack<T>()
        where T : ISpecificRecord, new()
    {
        var record = new T();
        record.Deserialize(body ?? [], packageComplexTypes: false);
        return record;
    }
}
