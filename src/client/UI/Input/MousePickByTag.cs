/*
 * Casts a ray from the main camera through the pointer, ranks the hits by tag and then by
 * distance, and writes the winner to the outputs. Without a camera or a hit the outputs are reset,
 * to an infinite distance among others, so no earlier pick lingers.
 */
namespace Halvoran.Client.Fsm;

/// <summary>Picks among all that is under the pointer: by the order of the preferred tags, and then the nearest.</summary>
public sealed class MousePickByTag : RepeatableAction
{
    public Var<float> rayDistance = 100;
    public Var<int>[] layerMask = [];
    public Var<bool> invertMask = false;
    public Var<string>[] m_PreferredTags = [];
    public Out<bool> storeDidPickObject = new();
    public Out<SceneObject?> storeSceneObject = new();
    public Out<Vector3> storePoint = new();
    public Out<Vector3> storeNormal = new();
    public Out<float> storeDistance = new();

    protected override void Run()
    {
        var hits = Camera.Main is { } camera ? Physics.CastAll(camera.ScreenToRay(GameInput.Pointer), rayDistance.Value, Mask()) : [];
        var best = hits.OrderBy(Rank).ThenBy(hit => hit.Distance).Cast<RayHit?>().FirstOrDefault();
        (storeDidPickObject.Value, storeSceneObject.Value) = (best is not null, best?.SceneObject);
        (storePoint.Value, storeNormal.Value) = (best?.Point ?? default, best?.Normal ?? default);
        storeDistance.Value = best?.Distance ?? float.PositiveInfinity;
    }

    private LayerMask Mask()
    {
        var listed = layerMask.Aggregate(default(LayerMask), (mask, layer) => mask | LayerMask.Of(layer.Value));
        var chosen = invertMask.Value ? ~listed : listed;
        // With no layer listed and no inversion the mask is empty and would hit nothing, so the
        // default ray layers stand in.
        return chosen.Bits == 0 ? LayerMask.Rays : chosen;
    }

    /// <summary>
    /// With the tags [A, B], a hit tagged B ranks 1; an unlisted tag ranks last but can still be
    /// picked.
    /// </summary>
    private int Rank(RayHit i_hit) =>
        Array.FindIndex(m_PreferredTags, tag => tag.Value == i_hit.SceneObject.Tag) is >= 0 and var rank ? rank : int.MaxValue;
}
