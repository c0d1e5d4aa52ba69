/*
 * Turns key, pointer and focus events into edits of one string and shows the stretch of it around
 * the caret in a label. Typing, pasting, erasing and the Text property meet in Replace, which
 * filters and splices, then calls MoveCaret, which drops the selection and calls Show. Show brings
 * the label in line with the text, caret and selection, and picks the visible stretch through
 * ScrollLine or ScrollLines. Blink runs beside this while the field has focus, reading the same
 * caret and firstShown.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Halvoran.Engine.Assets;

namespace Halvoran.Engine.Widgets;

/// <summary>
/// A field that the player types and pastes into. Enter submits it, and it keeps the keyboard for what is typed next; a click elsewhere
/// leaves it. Escape cancels it where it has a use for that, and is otherwise the way back of the screen that it is on.
/// </summary>
public sealed class TextInput : BoxedComponent
{
    private const float BlinkSeconds = 0.5f;
    private const char Mask = '•';

    /// <summary>No field shows more, and so a very long text is never laid out whole.</summary>
    private const int MostShown = 4000;

    [Authored] private string text = "";
    private int caret;
    /// <summary>
    /// Index in the text of the label's first character. The drawn caret and a clicked position are
    /// counted from here, not from the start of the text.
    /// </summary>
    private int firstShown;
    /// <summary>
    /// The whole text is the only selection there is. MoveCaret clears this, so it has to be set
    /// after the caret has moved.
    /// </summary>
    private bool isAllSelected;
    private float editedAt;
    private Color textColor;

    [Authored] public Label Label { get; set; } = null!;

    /// <summary>The key of the text that an empty field shows.</summary>
    [Authored, TextKey]
    public string? Placeholder
    {
        get;
        set
        {
            field = value;
            Show();
        }
    }

    /// <summary>The most characters that it holds; 0 is no limit.</summary>
    [Authored] public int Limit { get; set; }

    [Authored] public bool Masked { get; set; }

    /// <summary>Enter then starts a new line, and submits only with Control.</summary>
    [Authored] public bool Multiline { get; set; }

    [Authored] public Callbacks Changed { get; set; } = new();

    [Authored] public Callbacks Submitted { get; set; } = new();

    [Authored] public Callbacks Cancelled { get; set; } = new();

    /// <summary>Raised when characters that no typeface can draw, such as emoji, were left out of what was typed or pasted.</summary>
    public static event Action<TextInput>? Refused
    {
        // Listeners are kept by the engine that is current when they subscribe, so removing one
        // reaches it only while that engine is still current.
        add => Refusals.Current.Refused += value;
        remove => Refusals.Current.Refused -= value;
    }

    [AllowNull]
    public string Text
    {
        get => text;
        set => Replace(0, text.Length, value ?? "");
    }

    public bool HasFocus
    {
        get => WidgetInput.Selected == SceneObject;
        // Setting false gives the keyboard up only if this field holds it; another object's
        // selection is left alone.
        set => WidgetInput.Selected = value ? SceneObject : HasFocus ? null : WidgetInput.Selected;
    }

    public void Submit() => Submitted.Invoke(this);

    internal void Insert(string typed) => Replace(isAllSelected ? 0 : caret, isAllSelected ? text.Length : caret, typed);

    /// <summary>Takes the keyboard with all of its text selected, so that what is typed next replaces it.</summary>
    internal void FocusAll()
    {
        HasFocus = true;
        Label.IsSelected = isAllSelected = text.Length > 0;
    }

    /// <summary>
    /// The label's colour must be read before the first Show, which fades it while the field is
    /// empty. Shrinking is off because ScrollLine measures characters at the label's FontSize.
    /// </summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        GetOrAdd<HitArea>();
        (textColor, caret) = (Label.Color, text.Length);
        (Label.UsesMarkup, Label.Shrinks, Label.MaxLines) = (false, false, Multiline ? 0 : 1);
        Show();
    }

    protected override void OnEnable() => Show();

    protected override void OnDisable()
    {
        HasFocus = false;
        Label.Caret = null;
    }

    private void OnLocalize() => Show();

    private void OnSelect(bool isSelected)
    {
        // Runs on losing focus too: Show then seeks position 0 instead of the caret, which scrolls
        // the field back to its start.
        MoveCaret(text.Length);
        if (isSelected && Enabled)
        {
            RestartRoutine(Blink());
        }
    }

    private void OnPress(bool isDown)
    {
        // An empty field shows its placeholder, whose character positions mean nothing in the
        // text.
        if (isDown && text.Length > 0)
        {
            MoveCaret(firstShown + Label.IndexAt(Label.Transform.ScreenToLocal(GameInput.Pointer)));
        }
    }

    private void OnKey(Key key)
    {
        var control = GameInput.IsHeld(Key.Control);
        // Order matters: a disabled field swallows all keys, plain Enter in a multiline field is
        // caught before the Enter that submits, and Control reaches the clipboard only with keys
        // not taken above.
        switch (key)
        {
            case var _ when !Enabled:
                break;
            case Key.Enter when Multiline && !control:
                Insert("\n");
                break;
            case Key.Enter:
                Submit();
                break;
            case Key.Escape:
                Cancelled.Invoke(this);
                break;
            case Key.Backspace or Key.Delete:
                // Backspace at the start gives -1 and Delete at the end gives text.Length; Erase
                // ignores both.
                Erase(key == Key.Delete ? caret : caret - 1);
                break;
            case Key.Left or Key.Right:
                MoveCaret(caret + (key == Key.Left ? -1 : 1));
                break;
            case Key.Home or Key.End:
                MoveCaret(key == Key.Home ? 0 : text.Length);
                break;
            case var _ when control:
                UseClipboard(key);
                break;
        }
    }

    private void UseClipboard(Key key)
    {
        if (key == Key.V)
        {
            Insert(GameInput.Clipboard);
        }
        else if (key == Key.A)
        {
            Label.IsSelected = isAllSelected = text.Length > 0;
        }
        else if (key is Key.C or Key.X && isAllSelected && !Masked)
        {
            GameInput.Clipboard = text;
            // After a copy, setting the text to itself drops the selection and puts the caret at
            // the end.
            Text = key == Key.X ? "" : text;
        }
    }

    private void Erase(int index)
    {
        if (isAllSelected)
        {
            Text = "";
        }
        else if (index >= 0 && index < text.Length)
        {
            Replace(index, index + 1, "");
        }
    }

    private void Replace(int start, int end, string inserted)
    {
        var allowed = inserted.Where(character => !char.IsControl(character) || (Multiline && character == '\n')).ToList();
        if (allowed.RemoveAll(character => character != '\n' && !Skin.Current.CanDraw(character)) > 0)
        {
            Refusals.Current.Refused?.Invoke(this);
        }

        // The replaced stretch counts as free room: with a limit of 10, a text of 8 and 3
        // characters replaced, 10 - 8 + 3 = 5 may go in. What exceeds that is cut from the end.
        inserted = string.Concat(Limit > 0 ? allowed.Take(Limit - text.Length + end - start) : allowed);
        var previous = text;
        text = text[..start] + inserted + text[end..];
        // Needs the new text in place, since it clamps to its length; and it comes before Changed,
        // so that handlers find caret and label up to date.
        MoveCaret(start + inserted.Length);
        if (text != previous && IsAwake)
        {
            Changed.Invoke(this);
        }
    }

    private void MoveCaret(int index)
    {
        (caret, isAllSelected) = (Math.Clamp(index, 0, text.Length), false);
        Show();
    }

    private IEnumerator Blink()
    {
        while (HasFocus)
        {
            // Shown for the first half of each second since editedAt: at 0.3 s yes, at 0.7 s no,
            // at 1.2 s yes. Show resets editedAt, so the caret stays solid while the player types
            // or moves it.
            Label.Caret = (GameTime.UnscaledNow - editedAt) % (2 * BlinkSeconds) < BlinkSeconds ? caret - firstShown : null;
            yield return null;
        }

        Label.Caret = null;
    }

    private void Show()
    {
        if (!IsAwake)
        {
            return;
        }

        editedAt = GameTime.UnscaledNow;
        Label.IsSelected = isAllSelected;
        Label.Color = text.Length == 0 ? textColor.WithAlpha(0.4f) : textColor;
        var shown = Masked ? new string(Mask, text.Length) : text;
        var sought = HasFocus ? caret : 0;
        // Keeps the start behind the caret, but at most half of MostShown behind: for a caret at
        // 5000, from 3000 to 4999. This also pulls the view back when the caret moves left or the
        // text shrinks.
        firstShown = Math.Clamp(firstShown, Math.Max(0, sought - (MostShown / 2)), Math.Max(0, sought - 1));
        Label.Text = text.Length == 0 ? Localization.Get(Placeholder) : Multiline ? ScrollLines(shown, sought) : ScrollLine(shown, sought);
    }

    private string ScrollLine(string shown, int sought)
    {
        var font = Skin.Current.FindFont(Label.Font);
        var room = Label.Width / Label.FontSize;
        // First moves the start left if the text would end before the room does, then right until
        // the caret fits. With room for 10 equal characters, a text of 25 and the caret at its
        // end, a start of 20 becomes 15. Widths are in ems, hence the division by the font size.
        firstShown = Math.Min(firstShown, shown.Length - Fitting(shown.Length - 1, step: -1));
        firstShown = Math.Max(firstShown, sought - Fitting(sought - 1, step: -1));
        return shown.Substring(firstShown, Fitting(firstShown, step: 1));

        int Fitting(int index, int step)
        {
            var count = 0;
            for (var width = 0f; index >= 0 && index < shown.Length && (width += font.Advance(shown[index])) <= room; index += step)
            {
                count++;
            }

            return count;
        }
    }

    private string ScrollLines(string shown, int sought)
    {
        // Layout describes the text the label holds, so each try is written to the label first.
        // While the lines are cut off before the caret, the start moves on by one laid-out line;
        // line positions count from firstShown.
        while (true)
        {
            Label.Text = shown.Substring(firstShown, Math.Min(MostShown, shown.Length - firstShown));
            if (Label.Layout is not { IsCutOff: true, Lines: [_, var second, ..] lines } || firstShown + lines[^1].End > sought)
            {
                return Label.Text;
            }

            firstShown += second.Start;
        }
    }

    /// <summary>The running engine's listeners to refused characters.</summary>
    private sealed class Refusals : EngineSystem
    {
        public static Refusals Current => GameEngine.Current.System<Refusals>();

        public Action<TextInput>? Refused { get; set; }
    }
}
