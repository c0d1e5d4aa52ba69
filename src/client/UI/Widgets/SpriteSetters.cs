/*
 * Two graph actions change sprites in OnUpdate instead of on entry. Each looks up its widget,
 * applies what it can and then calls Finish, so a missing widget does not hold the graph up. The
 * button action logs an error when it finds no button, while the sprite action skips silently.
 */
namespace Halvoran.Client.Fsm;

/// <summary>Changes the sprites of a button's states, a frame later. An empty name leaves that state alone.</summary>
public sealed class WidgetSetButtonSprites : GraphAction
{
    public Target WidgetButton = new();
    [SpriteName] public Var<string> NewSpriteNormal = "";
    [SpriteName] public Var<string> NewSpriteHover = "";
    [SpriteName] public Var<string> NewSpritePressed = "";
    [SpriteName] public Var<string> NewSpriteDisabled = "";
    public Var<bool> Snap = new();

    /// <summary>
    /// Limits the no-target error to one per action, as nothing clears it; the no-button error has
    /// no such limit.
    /// </summary>
    private bool m_hasComplained;

    protected override void OnUpdate()
    {
        if (WidgetButton.Get<Button>() is { } button)
        {
            Apply(button);
        }
        else if (WidgetButton.Value is not null)
        {
            EngineLog.Error($"Error: No button found for SetButtonSprites on {Graph?.Name ?? "(null)"}", Owner);
        }
        else if (!m_hasComplained)
        {
            m_hasComplained = true;
            EngineLog.Error($"Error: SetButtonSprites on {Graph?.Name ?? "(null)"} had no target.", Owner);
        }

        Finish();
    }

    /// <summary>
    /// Turns null and empty alike into null, so that each ?? in Apply falls back to the sprite the
    /// button already has.
    /// </summary>
    private static string? Named(Var<string> i_sprite) => i_sprite.Value is { Length: > 0 } name ? name : null;

    private void Apply(Button i_button)
    {
        i_button.NormalSprite = Named(NewSpriteNormal) ?? i_button.NormalSprite;
        i_button.HoverSprite = Named(NewSpriteHover) ?? i_button.HoverSprite;
        i_button.PressedSprite = Named(NewSpritePressed) ?? i_button.PressedSprite;
        i_button.DisabledSprite = Named(NewSpriteDisabled) ?? i_button.DisabledSprite;
        if (Snap.Value)
        {
            i_button.Target?.SizeToContent();
        }
    }
}

/// <summary>Changes a sprite and its atlas, a frame later.</summary>
public sealed class WidgetSetSpriteAndAtlas : GraphAction
{
    public Target WidgetSprite = new();
    [SpriteName] public Var<string> NewSpriteName = "";
    public Var<bool> Snap = new();
    public string? WidgetAtlas;

    protected override void OnUpdate()
    {
        // Without a name the whole step is skipped, so WidgetAtlas is not applied on its own
        // either.
        if (NewSpriteName.Value is { Length: > 0 } name && WidgetSprite.Get<Sprite>() is { } sprite)
        {
            (sprite.Name, sprite.Atlas) = (name, WidgetAtlas ?? sprite.Atlas);
            sprite.Get<SetAtlasFromList>()?.UpdateAtlas(name);
            // Sizing comes last, when the name and atlas are already in place.
            if (Snap.Value)
            {
                sprite.SizeToContent();
            }
        }

        Finish();
    }
}
