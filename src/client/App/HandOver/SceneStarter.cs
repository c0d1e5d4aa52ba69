/*
 * Runs a scene change in two phases. Transfer prepares the data objects and marks the transfer
 * active; the update then polls LoadIfReady in each frame until all of them report Ready, and
 * loads the scene once. TransferActive stays true after the load, which is how the consumer in the
 * new scene finds this starter. A subclass that overrides OnUpdate must call the base, or nothing
 * is polled.
 */
namespace Halvoran.Client;

/// <summary>Loads a scene once its data is ready, and carries that data through the load to a <see cref="SceneDataConsumer"/>.</summary>
public class SceneStarter : LoggableComponent
{
    private bool m_additive;
    private bool m_loading;

    public static SceneStarter? Instance => SingletonSlot<SceneStarter>.Instance;

    [Authored] public string m_sceneName { get; set; } = "";

    [Authored] public List<TransferData> m_transferDataObjects { get; set; } = [];

    public bool TransferActive { get; private set; }

    public void Transfer() => Transfer(additive: false);

    public void Transfer(bool additive)
    {
        // Calls during an active transfer are ignored, so the first call's additive choice holds.
        if (!TransferActive)
        {
            m_additive = additive;
            m_transferDataObjects.ForEach(data => data.Prepare());
            TransferActive = true;
        }
    }

    internal void LoadIfReady()
    {
        // An empty list counts as ready. TrueForAll stops at the first object that is not, so
        // later ones are not asked in that frame.
        if (!TransferActive || m_loading || !m_transferDataObjects.TrueForAll(IsReady))
        {
            return;
        }

        m_loading = true;
        // The starter and its data must be kept before the load, or a non-additive load would take
        // them away with the old scene.
        SceneObject.KeepAcrossScenes();
        m_transferDataObjects.ForEach(data => data.SceneObject.KeepAcrossScenes());
        _ = m_additive ? Scenes.LoadAdditive(m_sceneName) : Scenes.Load(m_sceneName);
    }

    protected override void OnCreate() => SingletonSlot<SceneStarter>.Claim(this);

    protected override void OnUpdate() => LoadIfReady();

    protected override void OnDestroy() => SingletonSlot<SceneStarter>.Release(this);

    private bool IsReady(TransferData i_data)
    {
        var status = i_data.Ready();
        if (status == eTransferDataStatus.Fail)
        {
            Log.Warning($"Transferdata of type {i_data.GetType().Name} cancelled transition to {m_sceneName}");
            // Ends the attempt, but a later Transfer may start again and prepares all the data
            // anew.
            TransferActive = false;
        }
        else if (!Enum.IsDefined(status))
        {
            Log.Error($"Invalid response from transferdataobject {i_data.GetType().Name}");
        }

        return status == eTransferDataStatus.Ready;
    }
}
