/*
 * Watches why an entity should be lifted and gives the matching feedback. OnCreate rebuilds the
 * scene object: visible children go under one animation parent, and colliders are copied to a
 * picking object. The selection and move callbacks then only set flags, while OnUpdate compares
 * m_isHovering with m_wasHovering and calls PickUp or PutDown once no animation is running.
 * Members are attached to the animation parent on pick-up and let go only after the entity is back
 * at rest.
 */
using static Halvoran.Client.SimEntitySelectionController;

namespace Halvoran.Client;

/// <summary>
/// Has an entity lifted while it is moved, misplaced or about to be moved, and carries its members along. To that end it gathers
/// all that is visible under one parent, and the colliders that pick the entity on a layer of their own.
/// </summary>
public sealed class EntityHoverer : SelectionListener
{
    private const string kAnimationParent = "Animation Parent";

    private readonly List<SceneObject> m_carried = [];
    private Transform m_animationParent = null!;
    private BuilderValidity_SEC? m_validity;
    private bool m_isMoveInProgress;
    private bool m_manualHoverRequested;
    /// <summary>
    /// The state that feedback was last given for; it lags behind m_isHovering while an animation
    /// runs.
    /// </summary>
    private bool m_wasHovering;
    private bool m_waitingForRest;

    private bool m_isHovering => m_isMoveInProgress || m_manualHoverRequested || m_validity is { Valid: false };

    /// <summary>
    /// float.Epsilon is the smallest positive float, so only a height of exactly 0 passes.
    /// </summary>
    private bool IsAtRest => MathF.Abs(m_animationParent.LocalPosition.Y) < float.Epsilon;

    private bool IsAnimating =>
        m_animationParent.Get<Animator>() is { } animator && (animator.GetBool("PickUp") || animator.GetBool("PutDown"));

    public static bool IsHovering(SceneObject? i_object) => i_object.OrNull()?.Get<EntityHoverer>() is { m_isHovering: true };

    public static Transform? FindAnimationParent(SceneObject i_object) => i_object.Transform.Find(kAnimationParent);

    /// <summary>Where to hang what should be lifted and mirrored with an entity's model.</summary>
    public static Transform FindModelParent(SceneObject i_object) =>
        FindAnimationParent(i_object) is { } parent ? parent.Find(SceneObject_SEC.kMirroringParent) ?? parent : i_object.Transform;

    /// <summary>Lifts the entity until it has been moved or the selection changes.</summary>
    public void RequestManualHover() => m_manualHoverRequested = true;

    protected override void OnCreate()
    {
        m_animationParent = FindAuthoredParent([.. Transform.Children]) ?? new SceneObject(kAnimationParent).Transform;
        m_animationParent.SceneObject.Name = kAnimationParent;
        // An authored parent may sit deep inside a child; taking it out first lets that child go
        // under it below without a loop in the hierarchy.
        m_animationParent.Parent = Transform;
        m_animationParent.ResetLocal();
        CreatePickingColliders();
        foreach (var child in Transform.Children.Where(child =>
            child != m_animationParent && !SceneObject_SEC.StaysOnTheGround(child)).ToList())
        {
            child.Parent = m_animationParent;
        }
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (BuilderEntities.EntityOf(this) is { } entity && (m_validity = entity.BuilderValidity) is null)
        {
            Enabled = false;
            throw new InvalidOperationException("Missing BuilderValidity_SEC");
        }
    }

    protected override void OnUpdate()
    {
        // If the entity is lifted again before it lands, hovering blocks this release and the
        // members stay attached.
        if (m_waitingForRest && !m_isHovering && IsAtRest)
        {
            m_waitingForRest = false;
            ReleaseMembers();
        }

        // A change during an animation waits here; if it is undone before the animation ends, no
        // feedback is given.
        if (m_isHovering != m_wasHovering && !IsAnimating && BuilderEntities.EntityOf(this) is { } entity)
        {
            (m_wasHovering, m_waitingForRest) = (m_isHovering, !m_isHovering);
            (m_isHovering ? (Action<SimEntity>)PickUp : PutDown)(entity);
        }
    }

    protected override void OnSelectionChanged(SceneObject? newSelection, SceneObject? previousSelection) => m_manualHoverRequested = false;

    protected override void OnMoveStarted(SceneObject target) => m_isMoveInProgress |= target == SceneObject;

    protected override void OnMoveComplete(SceneObject target, bool success, bool isRotation)
    {
        if (target == SceneObject)
        {
            m_isMoveInProgress = false;
            // A rotation keeps a requested hover, so the entity stays up for further turns;
            // another kind of move ends it.
            m_manualHoverRequested &= isRotation;
        }
    }

    protected override void OnMoveIncomplete(SceneObject target) => OnMoveComplete(target, success: false, isRotation: false);

    /// <summary>A template may bring a parent with a lift animation of its own. The deepest one before any other match counts.</summary>
    private static Transform? FindAuthoredParent(List<Transform> i_level)
    {
        // For the level [A, AnimationParent, B], what lies below A is searched first, then
        // AnimationParent itself is taken; B is not searched. If nothing matches, the index equals
        // the count and the result is null.
        var before = i_level.TakeWhile(child =>
            !child.SceneObject.Name.Equals("AnimationParent", StringComparison.OrdinalIgnoreCase)).ToList();
        return i_level.Count == 0
            ? null
            : FindAuthoredParent([.. before.SelectMany(child => child.Children)]) ?? i_level.ElementAtOrDefault(before.Count);
    }

    /// <summary>
    /// Takes the first mesh with joints and climbs to the topmost one: root changes whenever it
    /// lies within the next joint. Without joints the object itself serves.
    /// </summary>
    private static Transform RootOf(SceneObject i_animated) =>
        i_animated.GetAllInChildren<MeshRenderer>().FirstOrDefault(renderer => renderer.Joints.Length > 0)?.Joints
            .Aggregate((root, joint) => root.IsWithin(joint) ? joint : root)
        ?? i_animated.Transform;

    private static Collider? CopyOf(Collider i_collider) => i_collider switch
    {
        BoxCollider box => new BoxCollider { Center = box.Center, Size = box.Size },
        CapsuleCollider capsule => new CapsuleCollider { Center = capsule.Center, Radius = capsule.Radius, Height = capsule.Height },
        MeshCollider mesh => new MeshCollider { Mesh = mesh.Mesh },
        _ => null,
    };

    private SceneObject? FindAnimatedObject()
    {
        // A BuilderVFX component decides alone, even if it names no object; the state graphs are
        // asked only without one.
        if (Get<BuilderVFX>() is { } effects)
        {
            return effects.m_animatedObject;
        }

        return GetAll<StateGraph>()
            .Where(graph => graph.Template == "BuilderVFX")
            .Select(graph => graph.Variables.Find("AnimatedObject")?.Value as SceneObject)
            .LastOrDefault(animated => animated.IsAlive());
    }

    private void CreatePickingColliders()
    {
        var root = FindAnimatedObject() is { } animated ? RootOf(animated) : m_animationParent;
        var picker = new SceneObject(kSelectionLayer, root) { Layer = Layers.Named(kSelectionLayer) };
        foreach (var collider in GetAll<Collider>().ToList())
        {
            // Colliders of a kind that CopyOf does not know stay where they are. Copies keep their
            // local centre, so the picker first takes this object's pose in the world.
            if (CopyOf(collider) is { } copy)
            {
                (picker.Transform.Position, picker.Transform.Rotation) = (Transform.Position, Transform.Rotation);
                picker.Add(copy);
                collider.DestroyNow();
            }
        }

        if (picker.Get<Collider>() is null && BuilderEntities.EntityOf(this) is { Definition.IsRoom: true } room)
        {
            // The box turns with the room, so it takes the size that the room has when it is not turned.
            var (cell, cells) = (SimGridPresentation.Required.CellSize, room.DefaultFootprint.GetOriented(SimEntity.s_North));
            // With cells of 2 by 2 and a footprint of 4 by 3, the box is 8 wide and 6 long; in
            // height it reaches from -1 to 5.
            picker.Add(new BoxCollider
            {
                Center = new Vector3(0, 2, 0),
                Size = new Vector3(cell.X * cells.Width, 6, cell.Z * cells.Length),
            });
        }
    }

    private void PickUp(SimEntity i_entity)
    {
        GiveFeedback(i_entity, commandToSend.PickUp);
        // Members still attached from an earlier lift are left out, so none is listed twice.
        m_carried.AddRange(i_entity.GroupMembers.Select(member =>
            member.GetSceneObject()).OfType<SceneObject>().Except(m_carried).ToList());
        m_carried.ForEach(member => member.OrNull()?.Transform.Parent = m_animationParent);
        Get<DirtGenerator>()?.CreateDirt();
    }

    private void PutDown(SimEntity i_entity)
    {
        GiveFeedback(i_entity, commandToSend.PutDown);
        Get<DustGenerator>()?.CreateDust();
    }

    private void ReleaseMembers()
    {
        m_carried.ForEach(member => member.OrNull()?.Transform.Parent = null);
        m_carried.Clear();
    }

    private void GiveFeedback(SimEntity i_entity, commandToSend i_command)
    {
        // A missing controller counts as a failure too, and the entity is then sent an event named
        // after the command, such as PickUp.
        if (m_selectionController?.FindBuilderVFX(i_entity, i_command) != true)
        {
            FSMUtils.SendEventRecursively(i_entity, i_command.ToString());
            EngineLog.Info($"{i_entity} failed to find its BuilderVFX script");
        }
    }
}
