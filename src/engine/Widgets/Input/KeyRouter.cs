namespace Halvoran.Engine.Widgets;

/// <summary>Gives typed keys to the selected object, and lets a key work the frontmost button that has it as its shortcut.</summary>
internal sealed class KeyRouter
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private readonly WidgetList list = new();
    private bool tookKey;

    public Action<SceneObject, Key>? Typed { get; set; }

    public SceneObject? Selected { get => field is { ActiveInScene: true } ? field : null; private set; }

    public bool IsTaken => tookKey || Selected?.Get<TextInput>() is { ActiveAndEnabled: true };

    public void Select(SceneObject? target)
    {
        if (Selected is var previous && previous != target)
        {
            Selected = target;
            WidgetInput.Send(previous, "OnSelect", false);
            WidgetInput.Send(target, "OnSelect", true);
        }
    }

    public void Route()
    {
        tookKey = false;
        tookKey = IsTaken;
        if (GameInput.TypedText.Length > 0 && Selected?.Get<TextInput>() is { ActiveAndEnabled: true } input)
        {
            input.Insert(GameInput.TypedText);
        }

        foreach (var key in AllKeys)
        {
            for (var times = GameInput.TimesTyped(key); times > 0; times--)
            {
                Route(key);
            }
        }
    }

    private void Route(Key key)
    {
        if (Selected is { } selected)
        {
            WidgetInput.Send(selected, "OnKey", key);
            Typed?.Invoke(selected, key);
        }

        if (!tookKey && GameInput.WasPressed(key) && FindShortcut(key) is { } button)
        {
            tookKey = true;
            WidgetInput.Send(button.SceneObject, "OnClick");
        }
    }

    // A button counts only if the pointer could reach it, so a key never works a dialog that another one covers.
    private Button? FindShortcut(Key key) =>
        list.Collect()
            .Select(item => (item.Component as HitArea)?.Get<Button>())
            .LastOrDefault(button => button?.Shortcut == key && WidgetInput.HitTest(button.Box.ScreenRect.Center) == button.SceneObject);
}
