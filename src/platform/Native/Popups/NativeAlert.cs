using Caldrix.NativePopup.Android;
using Halvoran.Engine;

namespace Caldrix.NativePopup;

/// <summary>
/// Dialogs that need no scene of their own. A callback stays registered with <see cref="AndroidNativePopupProvider.CallbackHandler"/>,
/// and runs for later dialogs too, until its owner removes it.
/// </summary>
public static class NativeAlert
{
    public const string ArgumentExceptionMessage = "String cannot be null or empty";

    private static AndroidNativePopupProvider AndroidPopup => GameEngine.Current.System<Shared>().Provider;

    public static void ShowSimpleAlert(string title, string message, string action)
    {
        Announce(title, message, action);
        AndroidPopup.ShowSimpleNativePopup(title, message, action);
    }

    public static void ShowAlertWithCallback(string title, string message, string action, Action i_callback)
    {
        Announce(title, message, action);
        AndroidPopup.ShowSimpleNativePopup(title, message, action, i_callback);
    }

    /// <summary>The callback gets true for <paramref name="action"/> and false for <paramref name="actionFail"/>.</summary>
    public static void ShowAlertWithCallbackSuccessOrFail(
        string title, string message, string action, string actionFail, Action<bool> i_callback)
    {
        EngineLog.Info($"(NativeAlert) SuccessOrFail: {title} - {message} [{action}] or [{actionFail}]");
        AndroidPopup.ShowSimpleNativePopupSuccessOrFail(title, message, action, actionFail, i_callback);
    }

    /// <summary>As <see cref="ShowAlertWithCallbackSuccessOrFail"/>, for a callback that is to hear this one answer only.</summary>
    public static void Ask(string title, string message, string action, string actionFail, Action<bool> i_callback)
    {
        ShowAlertWithCallbackSuccessOrFail(title, message, action, actionFail, OnAnswer);

        void OnAnswer(bool answer)
        {
            AndroidNativePopupProvider.CallbackHandler!.CallBackWithSuccesOrFail -= OnAnswer;
            i_callback(answer);
        }
    }

    private static void Announce(string title, string message, string action)
    {
        Guard.Argument.IsTrue(!string.IsNullOrEmpty(title), nameof(title), ArgumentExceptionMessage);
        Guard.Argument.IsTrue(!string.IsNullOrEmpty(action), nameof(action), ArgumentExceptionMessage);
        EngineLog.Info($"(NativeAlert) {title} - {message} [{action}]");
    }

    private sealed class Shared : EngineSystem
    {
        public AndroidNativePopupProvider Provider => field ??= new();
    }
}
