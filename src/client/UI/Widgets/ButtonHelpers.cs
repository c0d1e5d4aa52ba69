namespace Halvoran.Client;

/// <summary>Silences every button on screen, for a choice that must be the last.</summary>
public sealed class UIButtonsDisabler : Component
{
    public void DisableButtons() => Array.ForEach(Scenes.FindAll<Button>(), button => button.Enabled = false);
}

/// <summary>Keeps the names of a button's four looks, for graphs to read.</summary>
public sealed class UIButtonInfo : Component
{
    [Authored, SpriteName] public string? normalImage { get; set; }

    [Authored, SpriteName] public string? hoverImage { get; set; }

    [Authored, SpriteName] public string? pressedImage { get; set; }

    [Authored, SpriteName] public string? disabledImage { get; set; }
}
