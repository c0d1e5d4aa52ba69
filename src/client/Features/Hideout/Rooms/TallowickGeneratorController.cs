/*
 * Keeps a single Tallowick model and moves it between rooms as construction jobs change. Level
 * creation, each change to the profile's upgrades and the loading of a room's visual all lead to
 * ValidateAndGenerateTallowick, which picks the room afresh. The choice is stored in
 * m_tallowickGenerator and PlaceTallowick applies it, at once if the model exists or else when its
 * template has loaded.
 */
namespace Halvoran.Client;

/// <summary>Sends Tallowick, the builder, to the room whose construction was ordered last, and hides him while there is none.</summary>
public sealed class TallowickGeneratorController : SubscribingBehavior
{
    private const string TALLOWICK_TEMPLATE = "chr_tallowick_pf";

    private TallowickGenerator? m_tallowickGenerator;
    private SceneObject? m_tallowickObj;

    public void ValidateAndGenerateTallowick()
    {
        // With jobs for room A, a non-room object and room B, in that order, B is chosen; once B's
        // job is gone, A is.
        var room = SceneTransitionManager.Session?.GetDefensiveUpgradesInProgress()
            .Select(job => BuilderWorld?.Entities.GetValueOrDefault(job.IID))
            .LastOrDefault(GridUtils.IsEntityARoom);
        if (room is null)
        {
            ClearTallowick();
        }
        else
        {
            GenerateAndPlaceTallowick(room);
        }
    }

    protected override void OnStart()
    {
        if (!IsInBuilder)
        {
            Destroy();
            return;
        }

        WhenLevelExists(BuilderWorld, ValidateAndGenerateTallowick);
        Subscribe(
            ClientPlayerProfile.GetPlayerProfile().Upgrades,
            upgrades => upgrades.RegisterOnModifiedListener(UpgradesChanged),
            upgrades => upgrades.UnregisterOnModifiedListener(UpgradesChanged));
    }

    private void UpgradesChanged(string i_key) => ValidateAndGenerateTallowick();

    private void GenerateAndPlaceTallowick(SimEntity i_room)
    {
        if (i_room.GetSceneObject() is not { } look)
        {
            // The room has no visual yet, so there is no anchor to find. The whole choice is
            // repeated when the visual loads, not just this room's placement, so a room ordered in
            // the meantime wins.
            Subscribe(
                i_room.GetComponent<SceneObject_SEC>(),
                loading => loading.OnVisualisationLoaded += ValidateAndGenerateTallowick,
                loading => loading.OnVisualisationLoaded -= ValidateAndGenerateTallowick);
            return;
        }

        m_tallowickGenerator = look.Get<TallowickGenerator>();
        if (m_tallowickGenerator is null)
        {
            EngineLog.Error($"TallowickGenerator is not attached to {i_room.DefinitionName}", look);
        }
        else if (m_tallowickObj.IsAlive())
        {
            PlaceTallowick();
        }
        else
        {
            AssetAssistant.LoadOrQueue<SceneObject>(this, TALLOWICK_TEMPLATE, OnTemplateIsLoaded);
        }
    }

    private void OnTemplateIsLoaded(SceneObject? i_template, string i_name)
    {
        // Several requests can be pending before the first template arrives; the first clone is
        // kept and later callbacks only place it again. If the load failed, the field stays null
        // and PlaceTallowick does nothing.
        m_tallowickObj = m_tallowickObj.OrNull() ?? i_template?.Clone();
        PlaceTallowick();
    }

    private void ClearTallowick()
    {
        m_tallowickGenerator = null;
        PlaceTallowick();
    }

    private void PlaceTallowick()
    {
        if (m_tallowickObj.IsAlive())
        {
            // Without a generator or anchor he is parked, inactive, under this controller, ready
            // to be placed again without another load.
            var anchor = m_tallowickGenerator.OrNull()?.m_tallowickAnchor;
            m_tallowickObj.Transform.SetParent(anchor ?? Transform, keepWorldPlacement: false);
            m_tallowickObj.Active = anchor is not null;
        }
    }
}
