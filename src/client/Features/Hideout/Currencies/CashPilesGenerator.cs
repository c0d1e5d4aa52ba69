/*
 * Shows one pile in the vault, chosen by the amount of cash the player has, and supplies the tier
 * lookup that CashPileVisualHandler also uses. Each profile update turns the cash into a template
 * name; LoadTemplate removes the old pile and requests the new template, and CreateCashPiles
 * places the clone when it arrives. m_wantedTemplate is the latest choice, by which late results
 * are judged.
 */
namespace Halvoran.Client;

/// <summary>Heaps the player's cash in the vault.</summary>
public sealed class CashPilesGenerator : EntityBehavior
{
    [Authored] private eGridCellStatus m_generateIntoCellType = eGridCellStatus.GridCellInteractive;

    private SceneObject? currentPile;
    private string? m_wantedTemplate;

    /// <summary>The template of a pile that holds so much; null for no pile.</summary>
    public static string? GetCashPileTier(SimEntity? i_entity, float currency, bool alwaysShowSomeCash) =>
        i_entity?.InstanceDefinition?.InstanceVariables.GetVariable((uint)EntityVariableToken.level) is null
            ? null
            : GetCashPileTier(StaticData.m_cashPileTable, currency, alwaysShowSomeCash);

    /// <summary>
    /// Takes the last row whose amount is reached, which relies on the rows being in ascending
    /// order: with rows at 0, 100 and 500, a currency of 250 gives tier 1.
    /// </summary>
    public static string? GetCashPileTier(CashPileTable i_table, float currency, bool alwaysShowSomeCash)
    {
        // Despite its name, a tier's percentage is an amount.
        var tier = i_table.VaultConfigs.FirstOrDefault()?.VaultTiers.FindLastIndex(row => row.Percentage <= currency) ?? -1;
        // Tiers 0 and 1 share a template. No row reached, or no vault configuration, is -1 and
        // gives null; 0 gives itm_cash_t1_pf only with alwaysShowSomeCash; 1 gives itm_cash_t1_pf
        // and 2 gives itm_cash_t2_pf.
        return tier > 0 || (tier == 0 && alwaysShowSomeCash) ? FormattableString.Invariant($"itm_cash_t{Math.Max(tier, 1)}_pf") : null;
    }

    protected override void OnStart()
    {
        WhenProfileUpdated(OnSceneProfileUpdated);
        OnSceneProfileUpdated();
    }

    private void OnSceneProfileUpdated()
    {
        if (Entity is { } vault)
        {
            var cash = CurrencyUtils.GetPlayerCurrency(vault.SimWorldRef, CurrencyType.eCTCash);
            LoadTemplate(GetCashPileTier(vault, cash, alwaysShowSomeCash: false));
        }
    }

    private void LoadTemplate(string? i_name)
    {
        if (i_name == m_wantedTemplate)
        {
            return;
        }

        // Must be set before the request, because CreateCashPiles accepts only a result with this
        // name.
        m_wantedTemplate = i_name;
        currentPile.OrNull()?.Destroy();
        if (i_name is not null)
        {
            AssetAssistant.LoadOrQueue<SceneObject>(this, i_name, CreateCashPiles);
        }
    }

    private void CreateCashPiles(SceneObject? i_template, string i_name)
    {
        if (i_template is null)
        {
            EngineLog.Error($"The cash pile template {i_name} failed to load.", this);
        }
        else if (i_name == m_wantedTemplate && Entity is { } vault
            && vault.Footprint.FindCellsWithStatus(m_generateIntoCellType) is { Count: > 0 } cells)
        {
            // If the choice goes from one template to another and back before the first load ends,
            // two results carry the wanted name; the second must replace the first one's pile.
            currentPile.OrNull()?.Destroy();
            currentPile = CreateInstanceOfTemplate(i_template, vault.FootprintToWorldCoords(cells[0]));
        }
    }

    private SceneObject CreateInstanceOfTemplate(SceneObject i_template, Vector2Int i_cell)
    {
        var pile = i_template.Clone(AnimationParent);
        pile.Transform.Position = SimGridPresentation.Required.GridToWorldCoordinates(i_cell);
        // Has to follow the world position, which would otherwise overwrite the zeroed local X.
        pile.Transform.LocalPosition = pile.Transform.LocalPosition with { X = 0 };
        return pile;
    }
}
