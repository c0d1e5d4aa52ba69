/*
 * Holds three test scenes that fill the world of TestSceneManager, along with two small types for
 * tests. The base class calls CreateEntities once the grid exists, and OnSceneObjectCreated as
 * scene objects are created, where the scenes attach their visualizers and input.
 * EntityFactoryTestManager also works frame by frame: its OnUpdate moves one room through the
 * ForcePlace_SEC that CreateEntities gave it.
 */
using System.Collections.Immutable;

namespace Halvoran.Client.Dev;

/// <summary>Two walkers that make for each other through a level.</summary>
public sealed class PathingTestManager : TestSceneManager
{
    private static readonly uint s_targetToken = HashFunction.ComputeStrHash("TargetEntity");

    protected override void CreateEntities()
    {
        var myTargetEntity = Create("PathingTestAttacker", 17, 5, SimEntity.s_North);
        var myEntity = Create("PathingTestAttacker", 23, 1, SimEntity.s_North);
        // Each entity is the other's target, so both must exist before either variable can be set.
        // They are woken last, when both targets are in place.
        myTargetEntity.GetOrCreateVariable<EntityVariable>(s_targetToken).SetValue(myEntity);
        myEntity.GetOrCreateVariable<EntityVariable>(s_targetToken).SetValue(myTargetEntity);
        m_derivedWorld.WakeEntity(myEntity);
        m_derivedWorld.WakeEntity(myTargetEntity);
    }

    protected override void OnSceneObjectCreated(SimEntity i_entity, SceneObject i_object)
    {
        // An entity without Pathing_SEC has no path to draw, so its transform changes are shown by
        // a Blipper_GOC instead.
        if (i_entity.HasComponent<Pathing_SEC>())
        {
            i_object.GetOrAdd<PathVisualizer_GOC>();
        }
        else
        {
            i_entity.PendingXformChanged += i_object.Add<Blipper_GOC>().OnTransformChanged;
        }
    }
}

/// <summary>One villain in a level, who walks to where the player taps.</summary>
public sealed class EntityTestManager : TestSceneManager
{
    private const string c_player = "KrakenSkal";

    /// <summary>
    /// A failed creation throws here, rather than leaving a scene with no one to control.
    /// </summary>
    protected override void CreateEntities() =>
        m_derivedWorld.WakeEntity(Create(c_player, 34, 55, SimEntity.s_East) ?? throw new InvalidOperationException("Player not created."));

    protected override void OnSceneObjectCreated(SimEntity i_entity, SceneObject i_object)
    {
        if (i_entity.HasComponent<Pathing_SEC>())
        {
            i_object.GetOrAdd<PathVisualizer_GOC>();
        }

        if (i_entity.DefinitionName == c_player)
        {
            i_object.GetOrAdd<PlayerInputController_GOC>();
            // The event goes out through CallLater and not within this handler, after the input
            // controller has been added. If the object has no PlayerInput_FSM graph by then,
            // nothing is sent.
            CallLater(0, () => StateGraph.Find(i_object, "PlayerInput_FSM")?.Send("select"));
        }
    }
}

/// <summary>Rooms placed in all four directions, and one that is pushed round a square.</summary>
public sealed class EntityFactoryTestManager : TestSceneManager
{
    private const int c_framesPerStep = 16;
    /// <summary>
    /// Must be a multiple of c_framesPerStep, because the turn is tested only on frames that are
    /// due a step. With 16 and 256, a side is 15 steps, at ticks 16 to 240, and then a turn at tick
    /// 256.
    /// </summary>
    private const int c_framesPerSide = 256;

    /// <summary>
    /// In the order of the turns: tick 256 picks index 1, East, and tick 1024 picks 4 % 4 = 0,
    /// North again. The room starts facing North to match index 0.
    /// </summary>
    private static readonly ImmutableArray<Vector2Int> m_aDirs = [SimEntity.s_North, SimEntity.s_East, SimEntity.s_South, SimEntity.s_West];

    /// <summary>
    /// Null until CreateEntities has run; until then OnUpdate neither counts ticks nor moves
    /// anything.
    /// </summary>
    private ForcePlace_SEC? m_entController;
    private SimEntity.Transform m_entPos;
    private int m_tick;

    protected override void CreateEntities()
    {
        EngineLog.Info("Creating entity...");
        Create("Room1", 20, 20, SimEntity.s_North);
        Create("Room1", 40, 19, SimEntity.s_West);
        Create("Room1", 21, 40, SimEntity.s_East);
        Create("Room1", 41, 39, SimEntity.s_South);
        var moved = Create("Room2", 64, 64, SimEntity.s_North);
        moved.AddComponent(m_entController = new ForcePlace_SEC());
        // Starts from where the room was in fact placed. From here on OnUpdate works out each move
        // from this field and does not read the entity again.
        m_entPos = moved.PostTransform;
    }

    protected override void OnSceneObjectCreated(SimEntity i_entity, SceneObject i_object)
    {
        i_entity.EnsureComponent(() => new BuilderValidity_SEC());
        i_object.GetOrAdd<FootprintVisualizer>().UpdateMesh(i_entity);
        i_entity.PendingXformChanged += i_object.Add<Blipper_GOC>().OnTransformChanged;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (m_entController is not null && ++m_tick % c_framesPerStep == 0)
        {
            // A frame does one or the other: a turn keeps the position, and a step keeps the
            // direction and adds it to the position.
            m_entPos = m_tick % c_framesPerSide == 0
                ? m_entPos with { orient = m_aDirs[m_tick / c_framesPerSide % m_aDirs.Length] }
                : new SimEntity.Transform(m_entPos.position + m_entPos.orient, m_entPos.orient);
            m_entController.MoveTo(m_entPos);
        }
    }
}

/// <summary>
/// Hands a transform straight to SetTransform, which lets EntityFactoryTestManager set the room's
/// position from outside the entity, with no path involved.
/// </summary>
public sealed class ForcePlace_SEC : SimEntity.PositionComponent
{
    public void MoveTo(SimEntity.Transform i_transform) => SetTransform(i_transform);
}

/// <summary>Marks the object of a patrol test; the patrol itself is the entity's tree.</summary>
public sealed class BehaviorTree_PatrolTest : Component;
