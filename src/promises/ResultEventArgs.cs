using System.Diagnostics.CodeAnalysis;

namespace Caldrix.Threading.Deferrable;

/// <summary>The outcome of a promise.</summary>
public class ResultEventArgs : EventArgs
{
    public static readonly ResultEventArgs Success = new();

    public ResultEventArgs()
    {
    }

    public ResultEventArgs(Exception exception) => Exception = exception;

    public Exception? Exception { get; }

    [MemberNotNullWhen(false, nameof(Exception))]
    public bool HasSucceeded => Exception is null;

    [MemberNotNullWhen(true, nameof(Exception))]
    public bool HasFailed => Exception is not null;
}

/// <summary>The outcome of a promise that carries a value.</summary>
public class ResultEventArgs<T> : ResultEventArgs
{
    public ResultEventArgs(T result) => Result = result;

    public ResultEventArgs(Exception exception)
        : base(exception) => Result = default!;

    /// <summary>After a failure this is <c>default</c>, which may read as a success status: test for failure first.</summary>
    public T Result { get; }
}
