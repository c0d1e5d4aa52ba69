using Caldrix.NativePopup.Android;
using Halvoran.Engine;
using Halvoran.Engine.Assets;
using Halvoran.Engine.Widgets;

namespace Halvoran.Platform.Plugins;

/// <summary>
/// The desktop's popups: a built-in dialog over everything else in the window, which only its buttons close. Escape works the button
/// that backs out: it closes a notice and says no to a question, but leaves alone a single button that does something.
/// </summary>
internal sealed class NativePopup
{
    private const string TemplateName = "native-popup";

    public void ShowSimplePopup(string title, string message, string buttonText) =>
        Show(title, message, new Choice(buttonText, null, BacksOut: true));

    public void ShowSimplePopupWithCallback(string title, string message, string buttonText) =>
        Show(title, message, new Choice(buttonText, ""));

    public void ShowSimplePopupWithCallbackSuccessOrFail(string title, string message, string buttonTextOne, string buttonTextTwo) =>
        Show(title, message, new Choice(buttonTextOne, "true"), new Choice(buttonTextTwo, "false", BacksOut: true));

    private static void Show(string title, string message, Choice first, Choice? second = null)
    {
        var template = Resources.Load<SceneObject>(TemplateName)
            ?? throw new InvalidOperationException($"The built-in content has no \"{TemplateName}\".");
        var popup = template.Clone();
        popup.KeepAcrossScenes();
        Write(Part(popup, "Title"), title);
        Write(Part(popup, "Message"), message);
        Offer(popup, Part(popup, "FirstButton"), first);
        Offer(popup, Part(popup, "SecondButton"), second);
    }

    private static SceneObject Part(SceneObject popup, string name) => popup.Transform.FindDeep(name)!.SceneObject;

    private static void Write(SceneObject part, string text)
    {
        var label = part.GetInChildren<Label>(includeInactive: true)!;
        (label.UsesMarkup, label.Text) = (false, text);
    }

    private static void Offer(SceneObject popup, SceneObject button, Choice? choice)
    {
        button.Active = choice is not null;
        if (choice is null)
        {
            return;
        }

        Write(button, choice.Text);
        var face = button.Require<Button>();
        face.Shortcut = choice.BacksOut ? Key.Escape : null;
        face.Click.Set(() =>
        {
            popup.Destroy();
            if (choice.Answer is not null)
            {
                Messages.Post(nameof(AndroidCallbackHandler), nameof(AndroidCallbackHandler.OnCallback), choice.Answer);
            }
        });
    }

    /// <summary>A button. Without an answer it only closes the popup.</summary>
    private sealed record Choice(string Text, string? Answer, bool BacksOut = false);
}
