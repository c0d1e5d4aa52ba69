using Halvoran.Engine;

namespace Caldrix.NativePopup.Android;

/// <summary>Receives the answers of popups and runs every callback that is registered for their kind.</summary>
public sealed class AndroidCallbackHandler : Component
{
    public event Action? CallBack;

    public event Action<bool>? CallBackWithSuccesOrFail;

    /// <param name="data">Empty for a popup with one button; "true" or "false" for the first or second of two.</param>
    public void OnCallback(string? data)
    {
        if (!string.IsNullOrEmpty(data))
        {
            var answer = bool.TryParse(data, out var parsed)
                ? parsed
                : throw new NotSupportedException("Callbacks from native code only support true/false strings");
            CallBackWithSuccesOrFail?.Invoke(answer);
        }
        else if (CallBack is null)
        {
            EngineLog.Warning("AndroidCallbackHandler was trying to execute a callback, but none were found!");
        }
        else
        {
            CallBack();
        }
    }

    protected override void OnCreate() => SceneObject.KeepAcrossScenes();

    protected override void OnDestroy()
    {
        if (!App.IsQuitting)
        {
            EngineLog.Warning("You're destroying the AndroidCallbackHandler! This will cause android callback to fail to return! No good!");
        }
    }
}
