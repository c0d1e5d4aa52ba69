/*
 * Keeps one cloned pile in step with the entity's health and held cash. Either variable's change
 * runs OnCashInPileChanged, which hides a looted pile, asks CashPilesGenerator for a template name
 * and passes it to CheckAndGetPile. The asset loader later calls LoadTemplate, which swaps the
 * clone. currentTemplate, the last name requested, links the request to its result.
 */
namespace Halvoran.Client;

/// <summary>Shows a pile of loot at the size of what is left of it: its health in a fight, its cash on a visit.</summary>
public sealed class CashPileVisualHandler : EntityBehavior
{
    private static readonly uint currentHealthToken = HashFunction.ComputeStrHash("currentHealth");

    private LongVariable? m_healthVar;
    private LongVariable? m_cashVar;
    private string? currentTemplate;
    private SceneObject? m_pile;

    /// <summary>
    /// A missing health variable makes the comparison false, so such a pile never counts as looted.
    /// </summary>
    private bool IsLooted => m_healthVar?.Value <= 0 && GameSettings.IsMode(eGameMode.GameModeCombat);

    protected override void OnStart()
    {
        m_healthVar = Entity?.GetVariable<LongVariable>(currentHealthToken);
        m_cashVar = Entity?.GetVariable<LongVariable>((uint)EntityVariableToken.resourceHeldCash);
        WhenChanged(m_healthVar, OnCashInPileChanged);
        WhenChanged(m_cashVar, OnCashInPileChanged);
    }

    private void OnCashInPileChanged(BaseVariable i_variable)
    {
        m_pile?.Active = !IsLooted;
        if ((GameSettings.IsMode(eGameMode.GameModeViewing) ? m_cashVar : m_healthVar) is { } amount)
        {
            CheckAndGetPile(CashPilesGenerator.GetCashPileTier(Entity, amount.Value, alwaysShowSomeCash: true));
        }
    }

    private void CheckAndGetPile(string? i_name)
    {
        // A null name leaves the present pile standing, and an unchanged one avoids a reload on
        // each small change of the amount.
        if (i_name is not null && i_name != currentTemplate)
        {
            currentTemplate = i_name;
            AssetAssistant.LoadOrQueue<SceneObject>(this, i_name, LoadTemplate);
        }
    }

    private void LoadTemplate(SceneObject? i_template, string i_name)
    {
        // Drops a load that finishes after a different tier has been requested.
        if (i_name == currentTemplate)
        {
            m_pile?.Destroy();
            m_pile = i_template?.Clone(Transform);
            // The pile may have been looted while the template was loading, and the new clone has
            // not been through OnCashInPileChanged.
            m_pile?.Active = !IsLooted;
        }
    }
}
