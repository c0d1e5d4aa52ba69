using Halvoran.Engine.Assets;
using Halvoran.Engine.Sound;

namespace Halvoran.Engine.Widgets;

public enum ButtonState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}

/// <summary>Takes clicks, and answers the pointer by lighting up and sinking in.</summary>
public sealed class Button : BoxedComponent
{
    private const float PressDepth = 2;

    private bool isCreated;
    private bool isHovered;
    private bool isPressed;

    [Authored] private bool interactable = true;
    [Authored, SpriteName] private string? normalSprite;

    [Authored] public Callbacks Click { get; set; } = new();

    /// <summary>A key that clicks it while the pointer could.</summary>
    [Authored] public Key? Shortcut { get; set; }

    /// <summary>Whether Enter clicks it while the pointer could: the answer that its dialog takes for granted.</summary>
    [Authored] public bool IsDefault { get; set; }

    /// <summary>When false the button is greyed and the pointer passes through it. Disabling the component only silences it.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = GetOrAdd<HitArea>().Enabled = value;
            Restyle();
        }
    }

    /// <summary>Looks disabled but still takes clicks, so that its screen can say why it refuses.</summary>
    public bool Greyed { get; set; }

    /// <summary>The widget that shows the state; the object's own unless content names another.</summary>
    [Authored] public Widget? Target { get => field ?? Get<Widget>(); set; }

    public Color NormalColor
    {
        get => Target?.Color ?? Color.White;
        set => Target?.Color = value;
    }

    /// <summary>Without one, a lighter normal colour.</summary>
    [Authored] public Color? HoverColor { get; set; }

    /// <summary>Without one, a darker normal colour.</summary>
    [Authored] public Color? PressedColor { get; set; }

    [Authored] public Color DisabledColor { get; set; } = Color.FromRgb(0x566178);

    public string? NormalSprite
    {
        get => normalSprite ?? (Target as Sprite)?.Name;
        set
        {
            normalSprite = value;
            ShowSprite();
        }
    }

    [Authored, SpriteName] public string? HoverSprite { get; set => ChangeSprite(ref field, value); }

    [Authored, SpriteName] public string? PressedSprite { get; set => ChangeSprite(ref field, value); }

    [Authored, SpriteName] public string? DisabledSprite { get; set => ChangeSprite(ref field, value); }

    /// <summary>The look of the moment. One that code sets lasts until the pointer or <see cref="Interactable"/> changes it.</summary>
    public ButtonState State
    {
        get;
        set
        {
            field = value;
            ShowSprite();
        }
    }

    internal float Sink => State == ButtonState.Pressed && Target is not null ? PressDepth : 0;

    internal Color Shade(Color normal) => State switch
    {
        _ when Greyed => DisabledColor,
        ButtonState.Hover => HoverColor ?? Color.Lerp(normal, Color.White, 0.16f).WithAlpha(normal.A),
        ButtonState.Pressed => PressedColor ?? (normal * 0.84f).WithAlpha(normal.A),
        ButtonState.Disabled => DisabledColor,
        _ => normal,
    };

    protected override void OnCreate()
    {
        base.OnCreate();
        isCreated = true;
        GetOrAdd<HitArea>().Enabled &= interactable;
        Restyle();
    }

    protected override void OnDisable()
    {
        isHovered = isPressed = false;
        Restyle();
    }

    private void OnHover(bool isOver)
    {
        isHovered = isOver && Enabled;
        Restyle();
    }

    private void OnPress(bool isDown)
    {
        isPressed = isDown && Enabled;
        Restyle();
    }

    private void OnClick()
    {
        if (Enabled && interactable)
        {
            SoundEngine.Post("UI_CHECKBOX_ACCEPT", SceneObject);
            Click.Invoke(this);
        }
    }

    private void Restyle()
    {
        Target?.ShadedBy = this;
        State = (interactable, isHovered, isPressed) switch
        {
            (false, _, _) => ButtonState.Disabled,
            (_, true, true) => ButtonState.Pressed,
            (_, true, _) => ButtonState.Hover,
            _ => ButtonState.Normal,
        };
    }

    private void ChangeSprite(ref string? member, string? value)
    {
        member = value;
        if (isCreated)
        {
            ShowSprite();
        }
    }

    private void ShowSprite()
    {
        var special = State switch
        {
            ButtonState.Hover => HoverSprite,
            ButtonState.Pressed => PressedSprite,
            ButtonState.Disabled => DisabledSprite,
            _ => null,
        };
        if (Target is not Sprite sprite)
        {
            return;
        }

        if (!string.IsNullOrEmpty(special))
        {
            normalSprite ??= sprite.Name;
            sprite.Name = special;
        }
        else if (normalSprite is not null)
        {
            sprite.Name = normalSprite;
        }
    }
}
