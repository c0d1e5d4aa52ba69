using System.Collections.Immutable;

namespace Halvoran.Engine.Widgets;

/// <summary>
/// Gives typed keys to the selected object, moves the keyboard from field to field with Tab, and lets a key work the frontmost button
/// that has it as its shortcut: Enter works a default button, and Escape a dialog's way back, also from a field that has nothing of its
/// own to do with them.
/// </summary>
internal sealed class KeyRouter
{
    private static readonly ImmutableArray<Key> AllKeys = [.. Enum.GetValues<Key>()];

    private readonly WidgetList list = new();

    // The keys that were down when a field took the keyboard. They were struck for what came before it, such as a talk that Space moved
    // on and so opened the field: the characters that they go on repeating are not typed into the field, until they have been let go.
    private readonly HashSet<Key> heldOver = [];
    private bool tookKey;

    // Whether a modal stands in front of the field that has the keyboard, as a dialog that opens over the console; looked at each frame.
    private bool isCovered;

    public Action<SceneObject, Key>? Typed { get; set; }

    public SceneObject? Selected { get => field is { ActiveInScene: true } ? field : null; private set; }

    public bool IsTaken => IsKeyUsed || Field is not null;

    /// <summary>Whether a key of this frame has done its work: worked a button, or cancelled a field that has a use for Escape.</summary>
    public bool IsKeyUsed { get; private set; }

    /// <summary>The field that has the keyboard; it keeps it behind a modal in front, but the keys are the modal's until it goes.</summary>
    private TextInput? Field => !isCovered && Selected?.Get<TextInput>() is { ActiveAndEnabled: true } input ? input : null;

    public void Select(SceneObject? target)
    {
        if (Selected is var previous && previous != target)
        {
            Selected = target;
            heldOver.Clear();
            if (target?.Get<TextInput>() is not null)
            {
                heldOver.UnionWith(AllKeys.Where(GameInput.IsHeld));
            }

            isCovered = IsCovered(target);
            WidgetInput.Send(previous, "OnSelect", false);
            WidgetInput.Send(target, "OnSelect", true);
        }
    }

    /// <summary>Types the characters and keys of the frame in the order in which they came, each into what has the keyboard then.</summary>
    public void Route()
    {
        IsKeyUsed = false;
        isCovered = IsCovered(Selected);
        tookKey = IsTaken;
        var (text, typed) = (GameInput.TypedText, 0);
        var routed = new Dictionary<Key, int>();
        heldOver.RemoveWhere(key => !GameInput.IsHeld(key));
        foreach (var (key, textBefore) in GameInput.Strokes)
        {
            // A stroke comes with the characters typed before it, the last of them its own when the key prints.
            var before = text[typed..Math.Max(typed, textBefore)];
            Type(IsHeldOver(key) && Prints(key) && before.Length > 0 ? before[..^1] : before);
            typed = Math.Max(typed, textBefore);
            Route(key);
            routed[key] = routed.GetValueOrDefault(key) + 1;
        }

        Type(text[typed..]);
        foreach (var key in AllKeys)
        {
            for (var times = GameInput.TimesTyped(key) - routed.GetValueOrDefault(key); times > 0; times--)
            {
                Route(key);
            }
        }
    }

    private bool IsHeldOver(Key key) => heldOver.Contains(key) && !GameInput.WasPressed(key);

    private static bool Prints(Key key) =>
        (key is Key.Space or Key.Plus or Key.Minus or Key.Backquote or Key.A or Key.C or Key.V or Key.X) && !GameInput.IsHeld(Key.Control);

    private void Type(string text)
    {
        if (text.Length > 0 && Field is { } input)
        {
            input.Insert(text);
        }
    }

    private void Route(Key key)
    {
        if (key == Key.Tab && MoveToField(GameInput.IsHeld(Key.Shift) ? -1 : 1))
        {
            return;
        }

        // A field that does nothing with Enter or Escape leaves them to its dialog's default button and its way back.
        var passes = (key == Key.Escape && Field is null or { Cancelled.IsEmpty: true })
            || (key == Key.Enter && Field is { Multiline: false, Submitted.IsEmpty: true });
        IsKeyUsed |= key == Key.Escape && !passes && GameInput.WasPressed(key);
        if (Selected is { } selected && !isCovered)
        {
            WidgetInput.Send(selected, "OnKey", key);
            Typed?.Invoke(selected, key);
        }

        if ((!tookKey || passes) && GameInput.WasPressed(key) && FindShortcut(key) is { } button)
        {
            tookKey = IsKeyUsed = true;
            WidgetInput.Send(button.SceneObject, "OnClick");
        }
    }

    /// <summary>
    /// Gives the keyboard to the next field, or the one before, of those that the pointer could reach, in reading order, with its text
    /// selected to be typed over.
    /// </summary>
    private bool MoveToField(int step)
    {
        var fields = list.Collect()
            .Select(item => (item.Component as HitArea) is { Enabled: true } area ? area.Get<TextInput>() : null)
            .OfType<TextInput>()
            .Where(field => field.ActiveAndEnabled && IsReachable(field.Box))
            .Distinct()
            .OrderByDescending(field => MathF.Round(field.Box.ScreenRect.Max.Y))
            .ThenBy(field => field.Box.ScreenRect.Min.X)
            .ToList();
        if (fields.Count == 0)
        {
            return false;
        }

        var current = fields.FindIndex(field => field.SceneObject == Selected);
        var next = current < 0 ? (step > 0 ? 0 : fields.Count - 1) : (current + step + fields.Count) % fields.Count;
        fields[next].FocusAll();
        return true;
    }

    /// <summary>Whether a modal that takes the pointer is drawn in front of the field, and so has the keys that it would get.</summary>
    private bool IsCovered(SceneObject? target)
    {
        if (target?.Get<TextInput>() is null || WidgetSystem.Current.Modals.Count == 0)
        {
            return false;
        }

        var isShown = false;
        foreach (var (component, _, showing) in list.Collect())
        {
            isShown |= component.SceneObject == target;
            if (isShown && component is Backdrop && showing.Root.AcceptsInput && !target.Transform.IsWithin(component.Transform))
            {
                return true;
            }
        }

        return false;
    }

    // A button counts only if the pointer could reach it, so a key never works a dialog that another one covers.
    private Button? FindShortcut(Key key) =>
        list.Collect()
            .Select(item => (item.Component as HitArea)?.Get<Button>())
            .LastOrDefault(button => button is not null && (button.Shortcut == key || (key == Key.Enter && button.IsDefault))
                && IsReachable(button.Box));

    private static bool IsReachable(WidgetBox box) => WidgetInput.HitTest(box.ScreenRect.Center) == box.SceneObject;
}
