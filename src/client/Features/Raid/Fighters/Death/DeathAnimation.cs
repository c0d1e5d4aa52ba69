/*
 * Runs one coroutine, Die, that shows a fighter's death step by step. OnEnter starts it on the
 * graph, and each Play holds it until PlayVFX has called back, so the effects start in a fixed
 * order. A replacement template takes the place of the fall and of the body; without one the body
 * stays, or goes after DecayTime. StoredVFX hands the third effect back to the graph.
 */
namespace Halvoran.Client.Fsm;

/// <summary>
/// Plays a death from a graph: the fall, the turn that <see cref="DeathTest"/> chose, and one effect after another. It never finishes.
/// </summary>
public sealed class DeathAnimation : GraphAction, IAsyncLoadOwner
{
    private const float c_turn_SEC = 0.25f;

    public Var<bool> TurnOnDeath = new();
    public Var<Vector3> DeathRotation = new();
    public Var<bool> playSkullCollectorVFX = new();
    public Var<bool> CleanUpOnDeath = new();
    public Var<float> DecayTime = new();
    public Var<SceneObject?> SelectionCircle = new();
    public Var<SceneObject?> OverheadLoc = new();
    public Var<SceneObject?> DeathFXTarget = new();
    public Out<SceneObject?> StoredVFX = new();
    public Var<string> DeathFX1_ID = "";
    public Var<string> DeathFX2_ID = "";
    public Var<string> DeathFX3_ID = "";
    public Var<string> SwapOnDeathTemplate_ID = "";
    public Var<string> HarvestFX_ID = "";
    public Var<string> SkullCollectorOverhead_ID = "";
    public Var<int> heldCash = new();
    public Var<int> heldRespect = new();
    public Var<SoundId> AudioDeath1 = new();
    public Var<SoundId> AudioDeath2 = new();
    public Var<SoundId> AudioDeath3 = new();
    public Var<string> animationTrigger = "Dead";
    public Var<string> dyingAnimatorString = "Dying";
    public int layer = Layers.IgnoreRays;

    public bool Valid => true;

    /// <summary>
    /// Either amount is enough, but only on a map with Pvp status; without a session or map data
    /// the result is false.
    /// </summary>
    private bool DropsLoot =>
        (heldCash.Value > 0 || heldRespect.Value > 0) && SceneTransitionManager.Session?.GetCurrentMapData()?.Status == PoiStatus.Pvp;

    protected override void OnEnter() => Graph?.StartRoutine(Die(Graph.SceneObject));

    private IEnumerator Die(SceneObject i_body)
    {
        if (SwapOnDeathTemplate_ID.Value.Length == 0)
        {
            yield return Fall(i_body);
        }

        // An empty ID goes through Play as well, so PlayVFX has to call back for it too, or the
        // sequence would stop here.
        yield return Play(DropsLoot ? HarvestFX_ID.Value : "", i_body);
        FighterEffects.SetLayerOfChildren(i_body.Transform, layer);
        yield return Play(playSkullCollectorVFX.Value ? SkullCollectorOverhead_ID.Value : "", OverheadLoc.Value ?? i_body);

        var place = DeathFXTarget.Value ?? i_body;
        yield return Play(DeathFX1_ID.Value, place);
        yield return Play(DeathFX2_ID.Value, place);
        yield return Play(DeathFX3_ID.Value, place, effect => StoredVFX.Value = effect);
        // Without a target the effect was placed at the body but gets no parent, so it does not
        // move with the body.
        StoredVFX.Value?.Transform.Parent = DeathFXTarget.Value?.Transform;
        Array.ForEach([AudioDeath1, AudioDeath2, AudioDeath3], sound => FighterEffects.PlaySFX(i_body, sound.Value));

        if (SwapOnDeathTemplate_ID.Value.Length > 0)
        {
            // Waits for the replacement before the body goes, so the place is not empty while it
            // loads.
            yield return Play(SwapOnDeathTemplate_ID.Value, i_body);
            i_body.Destroy();
        }
        else if (CleanUpOnDeath.Value)
        {
            i_body.Destroy(DecayTime.Value);
        }
    }

    private IEnumerator Fall(SceneObject i_body)
    {
        var animator = i_body.GetInChildren<Animator>();
        animator?.SetTrigger(animationTrigger.Value);
        animator?.SetBool(dyingAnimatorString.Value, true);
        SelectionCircle.Value?.Active = false;
        if (SelectionCircle.IsSet && TurnOnDeath.Value)
        {
            var (from, turn) = (i_body.Transform.EulerAngles, DeathRotation.Value);
            // From a yaw of 30 with a turn of 90, half-way gives 75 and the end 120. The wait
            // below lasts as long, so the effects follow only after the turn.
            Tween.Value(i_body, 0, 1, c_turn_SEC, share => i_body.Transform.EulerAngles = from + (turn * share), Ease.Linear);
            yield return Wait.Seconds(c_turn_SEC);
        }
    }

    private IEnumerator Play(string i_assetID, SceneObject i_place, Action<SceneObject?>? i_then = null)
    {
        var hasArrived = false;
        FighterEffects.PlayVFX(this, i_assetID, i_place.Transform.Position, i_place.Transform.Rotation, effect =>
        {
            // Runs before the flag is set, so StoredVFX is filled when Die continues; the effect
            // may be null.
            i_then?.Invoke(effect);
            hasArrived = true;
        });
        while (!hasArrived)
        {
            yield return null;
        }
    }
}
