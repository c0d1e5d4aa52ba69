namespace Halvoran.Client.Tests;

/// <summary>How a thug on his way through a raid is drawn between the fight's ticks.</summary>
public sealed class WalkingTests
{
    // Between two ticks a walking thug slides along the stretch of his path that the tick covers, never off it and not only from one
    // tick's end to the next, and he turns the way that he goes.
    [Fact]
    public void AWalkingThugSlidesAlongHisStretchOfPathAndFacesTheWayHeGoes()
    {
        using var raid = StandInRaid.Scout(StandInRaid.OfflineTarget, (AttackerType.Rifleman, 1));
        raid.Attack();
        raid.Deploy("ThugRiflemanButton");
        var thug = raid.World.AllEntities.Single(IsRifleman);
        var pathing = thug.GetComponent<Pathing_SEC>()!;
        var look = thug.GetSceneObject()!;
        var grid = SimGridPresentation.Required;

        List<Vector3> places = [];
        List<float> facing = [];
        for (var frame = 0; frame < 400 && places.Count < 40; frame++)
        {
            raid.Host.WaitFrames(1);
            if (pathing.State != ePathingState.PS_Running || pathing.StartOfSegment == pathing.EndOfSegment)
            {
                continue;
            }

            var (start, end) = (grid.HighResGridToWorldCoordinates(pathing.StartOfSegment), grid.HighResGridToWorldCoordinates(pathing.EndOfSegment));
            var at = look.Transform.Position;
            var along = Vector3.Dot(at - start, end - start) / (end - start).LengthSquared();
            Assert.True(
                along is >= -0.01f and <= 1.01f && Vector3.Distance(at, Vector3.Lerp(start, end, along)) < 0.01f,
                $"At {at}, off the stretch from {start} to {end}.");
            places.Add(at);
            facing.Add(Vector3.Dot(look.Transform.Forward, Vector3.Normalize(end - start)));
        }

        Assert.Equal(40, places.Count);
        Assert.True(places.Distinct().Count() > 30, $"Only {places.Distinct().Count()} places in {places.Count} frames.");
        Assert.True(facing.Count(dot => dot > 0.9f) > 30, $"Facing the way: {string.Join(", ", facing.Select(dot => dot.ToString("F2", CultureInfo.InvariantCulture)))}.");
    }

    private static bool IsRifleman(SimEntity i_entity) =>
        i_entity.GetBool((uint)EntityVariableToken.isAttacker) && i_entity.GetLong((uint)EntityVariableToken.unitType) == (long)AttackerType.Rifleman;
}
