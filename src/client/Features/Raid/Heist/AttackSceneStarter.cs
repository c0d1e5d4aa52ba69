/*
 * Swaps the scouting object for the attack object while a covering object hides the change. The
 * transition manager's event, subscribed from creation to destruction, leads to GoToAttack, which
 * shows the cover and starts the timed Exchange. Each of the two objects gets its own SimManager
 * clone, the scout's at creation and the attack's just before it is activated.
 */
namespace Halvoran.Client;

/// <summary>Goes from scouting to the attack by exchanging two prepared objects behind a cover.</summary>
public sealed class AttackSceneStarter : Component
{
    [Authored] private SceneObject _attackObject = null!;
    [Authored] private SceneObject _scoutObject = null!;
    [Authored] private SceneObject _hideObject = null!;

    public void GoToAttack()
    {
        _hideObject.Active = true;
        StartRoutine(Exchange());
    }

    protected override void OnCreate()
    {
        AddSimManager(_scoutObject);
        SceneTransitionManager.Instance.OnGoToAttack += GoToAttack;
    }

    protected override void OnDestroy()
    {
        if (SceneTransitionManager.Exists)
        {
            SceneTransitionManager.Instance.OnGoToAttack -= GoToAttack;
        }
    }

    private static void AddSimManager(SceneObject io_parent) => Resources.Load<SceneObject>("SimManager")?.Clone(io_parent.Transform);

    private IEnumerator Exchange()
    {
        // The list is taken once, before the scout object is destroyed, so graphs in it may be
        // gone by the second send, hence OrNull there.
        var graphs = GetAllInChildren<StateGraph>(includeInactive: true).ToList();
        graphs.ForEach(graph => graph.Send("Fogged"));
        yield return Wait.Seconds(0.6f);
        _scoutObject.DestroyNow();
        yield return Wait.Seconds(0.05f);
        AddSimManager(_attackObject);
        _attackObject.Active = true;
        yield return Wait.Seconds(0.6f);
        graphs.ForEach(graph => graph.OrNull()?.Send("Unfogged"));
        yield return Wait.Seconds(2);
        _hideObject.Active = false;
    }
}
