namespace Halvoran.Client.Tests;

/// <summary>
/// The new player's hideout in a builder's world, with the builder and the selection as the hideout's scene holds them, and every
/// object's look given what the builder adds to it. The looks stay out of the scene, so that what they carry never starts, unless
/// the desk is one to point at: then they stand in the scene under a camera that looks straight down on the whole grid, and a finger
/// on the screen reaches them as it does in the game.
/// </summary>
internal sealed class BuilderDesk
{
    public BuilderDesk(ScreenHost i_host, string i_level = "LD_NEW_PLAYER", bool i_inView = false)
    {
        Host = i_host;
        m_inView = i_inView;
        Hideout = i_host.StandHideout(i_level);
        // The finger's gestures go to the objects of the input alone, as in the scene, which hands them on.
        var input = new SceneObject("Input").Add<InputDispatcher>().SceneObject;
        var systems = new SceneObject("SimManager");
        if (i_inView)
        {
            input.Add<GestureRecognizer>();
            systems.Add<CurrencyStorageManager>();
        }

        Builder = systems.Add<BuilderController>();
        Selection = systems.Add<SimEntitySelectionController>();
        i_host.WaitFrames();

        foreach (var entity in World.AllEntities)
        {
            if (entity.GetSceneObject() is { } look)
            {
                BuilderSceneManager.AddBuilderComponentsTo(look, entity);
            }
        }

        if (i_inView)
        {
            World.AllEntities.Select(entity => entity.GetSceneObject()).OfType<SceneObject>().ToList().ForEach(look => look.Place());
            LookDown();
        }

        i_host.WaitFrames(2);
    }

    /// <summary>A cell of the new player's hideout where anything small may stand.</summary>
    public static readonly Vector2Int OpenFloor = new(23, 22);

    private readonly bool m_inView;

    public ScreenHost Host { get; }

    public StandInHideout Hideout { get; }

    public SimWorld World => Hideout.World;

    public BuilderController Builder { get; }

    public SimEntitySelectionController Selection { get; }

    public SimEntity Named(string i_definition) => World.AllEntities.Single(entity => entity.DefinitionName == i_definition);

    /// <summary>Adds a new object as the build menu does, its look made as its loaded assets make it (and in view on a desk to point at).</summary>
    public SimEntity Add(string i_definition, int i_x, int i_y)
    {
        var added = Builder.AddEntity(i_definition, new SimEntity.Transform(new Vector2Int(i_x, i_y), SimEntity.s_defaultOrientation))
            ?? throw new InvalidOperationException($"No {i_definition} was added.");
        if (m_inView && added.GetSceneObject() is { ActiveInScene: false } look)
        {
            look.Place();
        }

        Host.WaitFrames();
        return added;
    }

    /// <summary>Where the middle of a cell is on the screen.</summary>
    public static Vector2 OnScreen(Vector2Int i_cell) =>
        Camera.Main!.WorldToScreen(SimGridPresentation.Required.GridToWorldCoordinates(i_cell)).XY();

    /// <summary>Where the middle of an object's footprint is on the screen.</summary>
    public static Vector2 OnScreen(SimEntity i_entity)
    {
        var bounds = i_entity.ComputeWorldBounds();
        return OnScreen((bounds.min + bounds.max) / 2);
    }

    /// <summary>Picks up the selection, as a long press does.</summary>
    public void PickUp() => Selection.StartMoveOperationOn(Selection.CurrentSelection);

    /// <summary>Picks up the selection and carries it to a cell without letting it go.</summary>
    public void Carry(Vector2Int i_cell)
    {
        PickUp();
        Selection.IncrementalMove(i_cell);
    }

    /// <summary>Carries what is picked up to a cell and lets it go there.</summary>
    public void PutDownAt(Vector2Int i_cell)
    {
        Selection.IncrementalMove(i_cell);
        Selection.EndMoveOperation();
    }

    /// <summary>Picks up the selection and puts it down on a cell.</summary>
    public void Move(Vector2Int i_cell)
    {
        PickUp();
        PutDownAt(i_cell);
    }

    public void Select(SimEntity i_entity) => Selection.Select(i_entity.GetSceneObject()!.Get<SimLinkage_GOC>());

    /// <summary>
    /// Takes one step of what a player does to the selection, named as the tests' tables name it: "move" picks it up, "floor" and
    /// "wall" carry it to an open cell of the floor or onto the wall, "end" puts it down on the open floor, "back" lets it go where it
    /// is, "turn" turns it and "deselect" lets go of it.
    /// </summary>
    /// <returns>Whether the step is one of these; a test takes its other steps itself.</returns>
    public bool Take(string i_step)
    {
        Action? act = i_step switch
        {
            "move" => PickUp,
            "floor" => () => Selection.IncrementalMove(OpenFloor),
            "wall" => () => Selection.IncrementalMove(new Vector2Int(28, 24)),
            "end" => () => PutDownAt(OpenFloor),
            "back" => Selection.EndMoveOperation,
            "turn" => Selection.RotateSelection,
            "deselect" => Selection.Deselect,
            _ => null,
        };
        act?.Invoke();
        return act is not null;
    }

    /// <summary>The hideout's camera, which takes a drag over the ground, looking straight down on the middle of the grid.</summary>
    private static void LookDown()
    {
        var ground = SimGridPresentation.Required.WorldBounds;
        var eye = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        eye.Transform.Rotation = Rotations.FromTo(Vector3.UnitZ, -Vector3.UnitY);
        var camera = eye.Add<Camera>();
        (camera.Orthographic, camera.HalfHeight, camera.Far) = (true, MathF.Max(ground.Size.X, ground.Size.Z) / 2, 1000);
        eye.Add<MobileCameraController>().SetStartingFocusPoint(ground.Center);
    }
}
