namespace Halvoran.Client;

/// <summary>A developer's palette with a button for every entity definition, whatever the shop would allow.</summary>
public sealed class PopulateBuilderPanelSim : Component
{
    [Authored] private SceneObject m_buttonTemplate = null!;
    [Authored] private ScrollView m_draggablePanel = null!;
    [Authored] private Arranger m_buttonGrid = null!;

    protected override void OnStart()
    {
        foreach (var definitionName in SimWorldManagerObject.RequiredWorld.SimEntityFactory.GetSimEntityDefinitions().Keys)
        {
            var entry = m_buttonGrid.SceneObject.AddChild(m_buttonTemplate);
            entry.Require<CreateSimObject>().m_entityToCreate = definitionName;
            entry.GetInChildren<Label>()?.Text = definitionName;
            ShowIcon(entry.Require<Button>(), $"{definitionName}Icon");
        }

        m_buttonGrid.Reposition();
        m_draggablePanel.ResetPosition();
    }

    /// <summary>A definition without an icon goes by its name alone.</summary>
    private static void ShowIcon(Button i_button, string i_icon)
    {
        if (Skin.Current.FindSprite(i_icon) is not null)
        {
            (i_button.NormalSprite, i_button.DisabledSprite) = (i_icon, i_icon);
            (i_button.HoverSprite, i_button.PressedSprite) = ($"{i_icon}Glow", $"{i_icon}Push");
        }
    }
}
