/*
 * Plays random gestures on the builder and checks that none leaves a move hanging or a state
 * without a way out. Points on widgets that BuilderWidgets does not match are skipped, which keeps
 * the run in the hideout. At intervals Recover works its way back to a layout that can be saved,
 * or fails with a report of what blocks it.
 */
using System.Text.RegularExpressions;

namespace Halvoran.Journeys;

public sealed partial class HideoutJourney
{
    [Fact]
    public void RandomClicksAndDragsNeverLockTheBuilder() => PlayAtHideout(new Prepared { HideoutLevel = 3 }, player =>
    {
        // The fixed seed repeats the same sequence of draws in each run, so that a failure can be
        // replayed.
        var dice = new Random(13);
        for (var gesture = 0; gesture < 2000; gesture++)
        {
            var from = Anywhere();
            if (MayLeaveTheBuilder(WidgetInput.HitTest(from)))
            {
                continue;
            }

            // Of ten kinds, 0 is a long press with a drag, 1 and 2 are drags without the hold, and
            // 3 to 9 are plain clicks.
            var kind = dice.Next(10);
            player.Press(from, TimeSpan.FromSeconds(kind == 0 ? 1.2 : 0));
            for (var step = 1; kind < 3 && step <= 3; step++)
            {
                // Each step heads for a new random point but goes only 1/9, 2/9 or 3/9 of the way,
                // so a drag stays within a third of the distance.
                player.MoveTo(Vector2.Lerp(from, Anywhere(), step / 9f));
            }

            player.Release();
            player.WaitFrames(2);
            Assert.False(BuilderController.Required.IsMoveOperationInProgress);
            if (gesture % 100 == 99)
            {
                Recover(player);
            }
        }

        player.Sync();

        Vector2 Anywhere() => new Vector2(dice.NextSingle(), dice.NextSingle()) * Screen.Size;
    });

    /// <summary>The bars, and some of the context menus' buttons, lead to other screens, which have journeys of their own.</summary>
    private static bool MayLeaveTheBuilder(SceneObject? widget) => widget is not null && !BuilderWidgets().IsMatch(widget.Path);

    [GeneratedRegex(
        "Shop|Floaty|Placement|InvalidLayout|CancelBuild|ObjectInfoUpgrade|Confirmation|LevelUp|"
        + "(Info|Move|Rotate|Upgrade|Cancel|UseGems)Button")]
    private static partial Regex BuilderWidgets();

    /// <summary>Whatever was done, closing dialogs, cancelling and reverting must lead back to a hideout that is saved.</summary>
    private static void Recover(GamePlayer player)
    {
        string[] waysOut = ["CloseButton", "ContinueButton", "PlacementMenu/CancelButton", "RevertButton"];
        for (var attempt = 0; attempt < 8; attempt++)
        {
            player.Wait(TimeSpan.FromSeconds(0.5));
            // The order of the names decides: dialogs are closed before a placement is cancelled
            // or a layout reverted. A button counts only if a hit test at its middle returns it,
            // so covered ones are passed over.
            if (waysOut.SelectMany(player.FindAll)
                .FirstOrDefault(button => WidgetInput.HitTest(Middle(button)) == button) is { } way)
            {
                player.Click(Middle(way));
            }
            else if (player.Session.IsReadyToSaveLevelDefinition())
            {
                // Reached only when no way out is left to click, so the layout is ready with no
                // dialog in front.
                return;
            }
            else if (player.FindAll("ShopButton") is [var shop] && WidgetInput.HitTest(Middle(shop)) == shop)
            {
                // Refused, the shop shows what is misplaced and offers to revert.
                player.Click(Middle(shop));
            }
            else
            {
                player.Press(Key.Escape);
            }
        }

        player.Snapshot("locked");
        var builder = BuilderController.Required;
        Assert.Fail($"The builder is locked. Unconfirmed: {builder.UnconfirmedEntity}. "
            + $"Invalid: {string.Join(", ", builder.LayoutValidity.GetInvalidObjects().AsEnumerable())}. "
            + $"Shown: {string.Join(" | ", player.Texts())}");

        static Vector2 Middle(SceneObject widget) => Camera.ForLayer(Layers.UI)!.WorldToScreen(widget.Transform.Position).XY();
    }
}
