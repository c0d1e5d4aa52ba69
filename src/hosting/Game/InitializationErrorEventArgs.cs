namespace Caldrix.Client;

/// <summary>Why a stage of start-up failed. Raised by the game host and by the client's bootstrapper.</summary>
public class InitializationErrorEventArgs(string error, Exception? exception = null) : EventArgs
{
    public string Error { get; } = error;

    public Exception? Exception { get; set; } = exception;
}
