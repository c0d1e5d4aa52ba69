using System.Diagnostics;

namespace Halvoran.Engine;

public enum LogKind
{
    Error,
    Assert,
    Warning,
    Info,
    Exception,
}

/// <summary>One line of the engine's console. The context is the object that it is about, if any.</summary>
public sealed record LogEntry(LogKind Kind, string Message, string StackTrace, object? Context)
{
    public bool IsFailure => Kind is LogKind.Error or LogKind.Assert or LogKind.Exception;

    public override string ToString() =>
        $"{Kind}: {Message}{(Context is null ? "" : $" [{Context}]")}{(StackTrace.Length == 0 ? "" : $"\n{StackTrace.TrimEnd()}")}";
}

/// <summary>The engine's console, safe on any thread. Listen through <see cref="GameEngine.Logged"/>.</summary>
public static class EngineLog
{
    public static void Info(string message, object? context = null) => Write(new LogEntry(LogKind.Info, message, "", context));

    public static void Warning(string message, object? context = null) => Write(new LogEntry(LogKind.Warning, message, "", context));

    public static void Error(string message, object? context = null) =>
        Write(new LogEntry(LogKind.Error, message, new StackTrace(skipFrames: 1).ToString(), context));

    public static void Exception(Exception exception, object? context = null)
    {
        var trace = exception.InnerException is { } cause ? $"{exception.StackTrace}\nCaused by {cause}" : exception.StackTrace;
        Write(new LogEntry(LogKind.Exception, $"{exception.GetType().Name}: {exception.Message}", trace ?? "", context));
    }

    /// <summary>Runs a callback so that its exception is logged and the caller goes on.</summary>
    public static void Guard(Action? callback, object? context = null)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception exception)
        {
            Exception(exception, context);
        }
    }

    private static void Write(LogEntry entry)
    {
        if (GameEngine.Running is { } engine)
        {
            engine.Publish(entry);
        }
        else
        {
            Console.Error.WriteLine(entry);
        }
    }
}
