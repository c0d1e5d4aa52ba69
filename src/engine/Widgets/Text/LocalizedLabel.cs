using Halvoran.Engine.Assets;

namespace Halvoran.Engine.Widgets;

/// <summary>Keeps its object's label on the text of a key. Without a key, or while disabled, it leaves the label alone.</summary>
public sealed class LocalizedLabel : Component
{
    private bool isShown;

    [Authored, TextKey]
    public string? Key
    {
        get;
        set
        {
            field = value;
            OnLocalize();
        }
    }

    /// <summary>The label's text. What is set here lasts until the label is next shown or the language changes.</summary>
    public string Text
    {
        get => Require<Label>().Text;
        set => Require<Label>().Text = value;
    }

    /// <summary>Writes the key's text now, even while hidden or disabled.</summary>
    public void Apply()
    {
        if (!string.IsNullOrEmpty(Key))
        {
            Text = Localization.Get(Key);
        }
    }

    protected override void OnEnable()
    {
        isShown = true;
        Apply();
    }

    protected override void OnDisable() => isShown = false;

    private void OnLocalize()
    {
        if (isShown)
        {
            Apply();
        }
    }
}
