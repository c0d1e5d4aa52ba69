/*
 * Shows the emblem of its number and hands itself to the panel on a click; Init must come first,
 * since it sets the name the panel reads.
 */
namespace Halvoran.Client;

/// <summary>One emblem of the picker.</summary>
public sealed class SyndicateEmblemButton : Component
{
    [Authored] private Sprite[] m_emblems = [];
    [Authored] private SyndicateEmblemPanel m_emblemPanel = null!;

    public string Emblem { get; private set; } = "";

    /// <summary>
    /// Pads to two digits: 7 gives emblem_07.
    /// </summary>
    public static string SpriteName(int i_number) => FormattableString.Invariant($"emblem_{i_number:00}");

    public void Init(int i_number)
    {
        SceneObject.Name = Emblem = SpriteName(i_number);
        m_emblems.ShowEmblem(Emblem);
    }

    public void OnButtonClicked() => m_emblemPanel.Choose(this);
}
