/*
 * Probes the grid around a fighter, and writes the animator's death number and, if needed, a turn.
 * Run first tries the long backward fall; when that is not used and the way ahead is blocked,
 * TurnAside looks right and left. IsFree does each probe and leaves its end point in DeathVector,
 * so that output holds the last one tested.
 */
namespace Halvoran.Client.Fsm;

/// <summary>Chooses how a fighter falls, and whether it must turn first, so that the body ends up in no wall.</summary>
public sealed class DeathTest : InstantAction
{
    private const float c_widestKillerAngle = 60;
    private const int c_longFall = 4;
    private const int c_shortFall = 2;

    public Var<int> type = new();
    public Var<int> deathNumber = new();
    public Var<float> angleToKiller = new();
    public Var<string> DeathNumberAnimatorString = "Death Number";
    public Out<Vector3> DeathVector = new();
    public Out<Vector3> DeathRotation = new();
    public Out<bool> TurnOnDeath = new();

    protected override void Run()
    {
        // TestDeathLength must stay ahead of the probe: it also writes the animator's number, even
        // when no turn follows.
        if (Owner is { } body
            && (eEntityType)type.Value is eEntityType.Supervillain or eEntityType.Melee or eEntityType.Ranged or eEntityType.Caster
            && !TestDeathLength(body) && !IsFree(body.Transform.Forward, c_shortFall))
        {
            TurnAside(body.Transform);
        }
    }

    /// <summary>
    /// Snaps to the stronger horizontal axis: (0.8, 0, -0.3) becomes (1, 0, 0). Equal parts give
    /// zero, so a probe then covers only the fighter's own cell.
    /// </summary>
    private static Vector3 GetActualDirection(Vector3 i_direction) => Math.Abs(i_direction.X).CompareTo(Math.Abs(i_direction.Z)) switch
    {
        > 0 => Vector3.UnitX * Math.Sign(i_direction.X),
        < 0 => Vector3.UnitZ * Math.Sign(i_direction.Z),
        _ => Vector3.Zero,
    };

    /// <summary>True when the death is one that throws the body backwards, and there is room for it.</summary>
    private bool TestDeathLength(SceneObject i_body)
    {
        var isLong = deathNumber.Value is 2 or (>= 4 and <= 7);
        // With number 5 and an angle of 40, the fall stays long if 4 units behind are free; at 75
        // the animator gets 0. Number 3 is passed on as it is.
        var staysLong = isLong && angleToKiller.Value <= c_widestKillerAngle && IsFree(-i_body.Transform.Forward, c_longFall);
        i_body.GetInChildren<Animator>()?.SetInt(DeathNumberAnimatorString.Value, isLong && !staysLong ? 0 : deathNumber.Value);
        return staysLong;
    }

    private void TurnAside(Transform i_body)
    {
        if (IsFree(i_body.Right, c_shortFall))
        {
            Turn(-i_body.Forward.AngleTo(GetActualDirection(-i_body.Right)));
        }

        if (IsFree(-i_body.Right, c_shortFall))
        {
            var angle = i_body.Forward.AngleTo(GetActualDirection(i_body.Right));
            // With both sides free the smaller turn wins: after -100, an angle of 80 replaces it,
            // while 100 would not.
            Turn(!TurnOnDeath.Value || angle < Math.Abs(DeathRotation.Value.Y) ? angle : DeathRotation.Value.Y);
        }
    }

    private void Turn(float i_yaw) => (DeathRotation.Value, TurnOnDeath.Value) = (DeathRotation.Value with { Y = i_yaw }, true);

    private bool IsFree(Vector3 i_direction, int i_length)
    {
        var (grid, here) = (SimGridPresentation.Required, Owner!.Transform.Position);
        DeathVector.Value = here + (i_length * GetActualDirection(i_direction));
        var (from, to) = (grid.WorldToGridCoordinates(here, true), grid.WorldToGridCoordinates(DeathVector.Value, true));
        var line = new FindObstructedCellAlongLine { cellStartX = from.x, cellStartY = from.y, cellEndX = to.x, cellEndY = to.y };
        line.Enter();
        return !line.success.Value;
    }
}
