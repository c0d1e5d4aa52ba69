namespace Halvoran.Journeys;

public sealed partial class HideoutJourney
{
    // After a new level, everything that can be upgraded shows an arrow for a moment: one for each thing, and no two on one spot, as a
    // room's arrow was on that of the guard post in its middle, and a post's on that of the one launcher that it holds.
    [Fact]
    public void EveryUpgradeMarkerStandsClearOfTheOthers() =>
        PlayAtHideout(new Prepared { HideoutLevel = 14, Cash = 900000, Respect = 900000 }, player =>
        {
            SimSceneManager.Instance!.BroadcastUpgradeArrowFloaty();
            player.Wait(TimeSpan.FromSeconds(1));
            player.Snapshot("upgrade-markers-everywhere");

            var markers = Scenes.FindAll<UIFollowTarget>()
                .Where(marker => marker.SceneObject.Name.StartsWith("Upgradable", StringComparison.Ordinal)
                    || marker.SceneObject.Name.StartsWith("TooExpensive", StringComparison.Ordinal))
                .Select(marker => (Thing: Judged(BuilderEntities.EntityOf(marker.target!.SceneObject)!), Badge: marker.Transform.Find("Badge")!))
                .ToList();
            Assert.Contains(markers, marker => marker.Thing.GetComponent<Group_SEC>() is { Entities: [_] });
            Assert.Equal(markers.Count, markers.DistinctBy(marker => marker.Thing.InstanceID).Count());

            var shown = markers.Where(marker => marker.Badge.SceneObject.ActiveInScene)
                .Select(marker => (marker.Thing, Rect: marker.Badge.SceneObject.Require<WidgetBox>().ScreenRect)).ToList();
            Assert.InRange(shown.Count, markers.Count / 2, markers.Count);
            // Things that stand close together show their arrows close together; what must not be is two arrows on one spot.
            var piled = shown.SelectMany(over => shown.Where(under => under != over && Vector2.Distance(over.Rect.Center, under.Rect.Center) < 8)
                .Select(under => $"{over.Thing.DefinitionName} on {under.Thing.DefinitionName}"));
            Assert.Empty(piled);
        });

    // A member speaks for its group when it is the only one.
    private static SimEntity Judged(SimEntity entity) =>
        entity.Parent?.GetComponent<Group_SEC>() is { Entities.Count: <= 1 } ? entity.Parent : entity;
}
