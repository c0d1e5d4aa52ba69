namespace Halvoran.Client;

/// <summary>Stretches a tripwire's beam, which is one unit long as modelled, to the far wall of its room.</summary>
public sealed class LaserBeamTripWire : EntityBehavior
{
    private const int kMaxSamples = 100;
    private const int kOvershoot = 2;

    /// <summary>How long a beam can be, given which of its points, a unit apart and counted from 0, lie in its room.</summary>
    public static int MeasureBeam(Func<int, bool> i_isInRoom) =>
        Math.Max(Enumerable.Range(0, kMaxSamples - 1).TakeWhile(i_isInRoom).Count() + 1 - kOvershoot, 0);

    public static long GetRoomID(Vector3 i_worldPosition) => RoomAt(i_worldPosition)?.InstanceID ?? -1;

    public void RecalculateLaserBeam()
    {
        if (Transform.FindDeep("LaserBeams") is { } beam)
        {
            var home = GetRoomID(Transform.Position);
            var length = MeasureBeam(step => home != -1 && GetRoomID(beam.Position + (step * beam.Forward)) == home);
            beam.LocalScale = new Vector3(1, 1, length);
        }
    }

    protected override void OnEnable() => RestartRoutine(Measure());

    private IEnumerator Measure()
    {
        yield return Wait.Seconds(0.1f);
        do
        {
            // A new level brings a new model, with a beam of its own.
            var (position, forward, beam) = (Transform.Position, Transform.Forward, Transform.FindDeep("LaserBeams"));
            RecalculateLaserBeam();
            while (IsInBuilder && position.IsNear(Transform.Position) && forward.IsNear(Transform.Forward)
                && (beam is null || beam.IsAlive()))
            {
                yield return Wait.Seconds(0.2f);
            }
        }
        while (IsInBuilder);
    }
}
