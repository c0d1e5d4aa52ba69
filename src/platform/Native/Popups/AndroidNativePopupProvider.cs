/*
 * Opens popups through the plugin and connects their answers to callbacks. Constructing a provider
 * finds or creates the AndroidCallbackHandler, to which the plugin posts a button's answer by
 * name. The Show methods check their texts and open the popup, and those with a callback then add
 * it to the handler's event for that kind. The callback stays there and also hears later popups of
 * the same kind until it is removed.
 */
using Caldrix.Native;
using Halvoran.Engine;
using PopupPlugin = Halvoran.Platform.Plugins.NativePopup;

namespace Caldrix.NativePopup.Android;

/// <summary>The bridge to the popup plugin.</summary>
public sealed class AndroidNativePopupProvider
{
    private readonly PopupPlugin plugin = AndroidUtils.Invoke("AndroidNativePopupProvider.ctor", () => new PopupPlugin());

    // Answers are addressed by name, so a second handler would collect callbacks that no answer reaches.
    public AndroidNativePopupProvider() => CallbackHandler =
        Scenes.Find<AndroidCallbackHandler>() ?? new SceneObject(nameof(AndroidCallbackHandler)).Add<AndroidCallbackHandler>();

    private static LaunchState s_launch = new();

    /// <summary>Null until a provider has been made.</summary>
    static AndroidNativePopupProvider() => GameEngine.Ended += () => s_launch = new();

    /// <summary>
    /// Shared by all providers and set by the constructor. It is null again once GameEngine.Ended
    /// has fired, until another provider is made.
    /// </summary>
    public static AndroidCallbackHandler? CallbackHandler { get => s_launch.CallbackHandler; private set => s_launch.CallbackHandler = value; }

    /// <summary>
    /// This popup's button posts no answer, so the handler plays no part.
    /// </summary>
    public void ShowSimpleNativePopup(string title, string message, string buttonText)
    {
        CheckTexts(title, message);
        Guard.Argument.IsNotNullOrEmpty(buttonText);
        AndroidUtils.Invoke("NativePopup.ShowSimplePopup", () => plugin.ShowSimplePopup(title, message, buttonText));
    }

    public void ShowSimpleNativePopup(string title, string message, string buttonText, Action callback)
    {
        CheckTexts(title, message);
        Guard.Argument.IsNotNullOrEmpty(buttonText);
        Guard.Argument.IsNotNull(callback);
        AndroidUtils.Invoke(
            "NativePopup.ShowSimplePopupWithCallback",
            () => plugin.ShowSimplePopupWithCallback(title, message, buttonText));
        // Added after the plugin call, so a popup that fails to open leaves no callback behind.
        // Adding the same callback twice makes it run twice for one answer.
        CallbackHandler!.CallBack += callback;
    }

    public void ShowSimpleNativePopupSuccessOrFail(
        string title, string message, string buttonTextOne, string buttonTextTwo, Action<bool> callback)
    {
        CheckTexts(title, message);
        Guard.Argument.IsNotNullOrEmpty(buttonTextOne);
        Guard.Argument.IsNotNullOrEmpty(buttonTextTwo);
        Guard.Argument.IsNotNull(callback);
        AndroidUtils.Invoke(
            "NativePopup.ShowSimplePopupWithCallbackSuccessOrFail",
            () => plugin.ShowSimplePopupWithCallbackSuccessOrFail(title, message, buttonTextOne, buttonTextTwo));
        // The callback gets true for buttonTextOne, and false for buttonTextTwo or Escape.
        CallbackHandler!.CallBackWithSuccesOrFail += callback;
    }

    /// <summary>
    /// NativeAlert does not check the message itself, so an empty one is caught here.
    /// </summary>
    private static void CheckTexts(string title, string message)
    {
        Guard.Argument.IsNotNullOrEmpty(title);
        Guard.Argument.IsNotNullOrEmpty(message);
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public AndroidCallbackHandler? CallbackHandler;
    }
}
