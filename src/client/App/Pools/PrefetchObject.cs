namespace Halvoran.Client.Fsm;

/// <summary>Fills the pools for entities that are about to appear, with one copy for each mention.</summary>
public sealed class PrefetchObject : GraphAction, IAsyncLoadOwner
{
    public List<string> m_listOfSimEntities = [];

    private int m_callbacksPending;

    public bool Valid => m_listOfSimEntities.Count > 0;

    protected override void OnEnter()
    {
        // The pass counts as a load, since loads can call back at once.
        m_callbacksPending++;
        foreach (var (name, count) in m_listOfSimEntities.CountBy(name => name))
        {
            Prefetch(name, count);
        }

        OnLoadDone();
    }

    private void Prefetch(string i_entityName, int i_count)
    {
        if (SceneTransitionManager.Instance.StaticData.GetSimEntityDefinition(i_entityName) is not { } definition
            || ClientSimStartup.ClientEDefData.Of(definition) is not { } look)
        {
            EngineLog.Warning($"Cannot prefetch {i_entityName}: it is not an entity with a template.");
            return;
        }

        m_callbacksPending++;
        AssetAssistant.LoadOrQueue<SceneObject>(this, look.templateName, (template, _) =>
        {
            if (template is not null)
            {
                ObjectPoolManager.Instance?.PrefetchObject(template, i_count);
            }

            OnLoadDone();
        });
    }

    private void OnLoadDone()
    {
        if (--m_callbacksPending <= 0)
        {
            Finish();
        }
    }
}
