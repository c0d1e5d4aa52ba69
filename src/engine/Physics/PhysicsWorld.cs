/*
 * Finds, once per physics phase, which solids overlap which triggers, and compares the pairs with
 * those of the previous run. Colliders add and remove themselves as they are enabled and disabled,
 * so a disabled one drops out of the pairs and its exit is reported on the next run. Exits are
 * reported before enters, to both sides of a pair.
 */
namespace Halvoran.Engine;

/// <summary>Holds the enabled colliders and reports whose bounds enter and leave triggers. One of each pair needs a body.</summary>
internal sealed class PhysicsWorld : EngineSystem
{
    private readonly List<Volume> triggers = [];
    private readonly List<Volume> solids = [];
    private HashSet<(Collider Trigger, Collider Other)> touching = [];
    private HashSet<(Collider Trigger, Collider Other)> touchedBefore = [];

    public List<Collider> Colliders { get; } = [];

    protected internal override void Run(FramePhase phase)
    {
        if (phase != FramePhase.Physics)
        {
            return;
        }

        (touchedBefore, touching) = (touching, touchedBefore);
        // The swap must come first, because this clears and refills the set that is now two runs
        // old.
        FindContacts();
        Report(touchedBefore, except: touching, static (component, other) => component.OnTriggerExit(other));
        Report(touching, except: touchedBefore, static (component, other) => component.OnTriggerEnter(other));
    }

    private static void Report(
        HashSet<(Collider, Collider)> contacts, HashSet<(Collider, Collider)> except, Action<Component, Collider> callback)
    {
        foreach (var (trigger, other) in contacts)
        {
            if (!except.Contains((trigger, other)))
            {
                Tell(trigger, other, callback);
                Tell(other, trigger, callback);
            }
        }
    }

    private static void Tell(Collider receiver, Collider other, Action<Component, Collider> callback)
    {
        foreach (var component in receiver.GetAll<Component>())
        {
            // Checked for each component, since an earlier callback may have switched the object
            // off.
            if (component.IsAwake && receiver.SceneObject.ActiveInScene)
            {
                component.Guarded(callback, other);
            }
        }
    }

    private void FindContacts()
    {
        touching.Clear();
        Gather(triggers, wantTriggers: true, needBody: false);
        if (triggers.Count == 0)
        {
            return;
        }

        // If no trigger has a body, only solids with one can form a pair, so the others are left
        // out before their bounds are computed.
        Gather(solids, wantTriggers: false, needBody: !triggers.Exists(static trigger => trigger.HasBody));
        foreach (var trigger in triggers)
        {
            foreach (var solid in solids)
            {
                // Compares bounds, not exact shapes, so a capsule can touch a trigger with an
                // empty corner of its box.
                if ((trigger.HasBody || solid.HasBody) && trigger.Bounds.Intersects(solid.Bounds))
                {
                    touching.Add((trigger.Collider, solid.Collider));
                }
            }
        }
    }

    private void Gather(List<Volume> volumes, bool wantTriggers, bool needBody)
    {
        volumes.Clear();
        foreach (var collider in Colliders)
        {
            if (collider.IsTrigger == wantTriggers && collider.HasBody is var hasBody && (hasBody || !needBody))
            {
                volumes.Add(new Volume(collider, collider.Bounds, hasBody));
            }
        }
    }

    private readonly record struct Volume(Collider Collider, Bounds Bounds, bool HasBody);
}
