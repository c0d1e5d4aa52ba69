/*
 * Checks easing curves, the tween components that sit on widgets, and the Tween calls that move,
 * scale or count on any scene object. Tests start a tween, let time pass with StepSeconds, and
 * compare the value reached part of the way and at the end. Finish callbacks write to Heard, which
 * shows whether a replaced tween stayed silent and a finished one spoke once.
 */
using System.Numerics;
using Halvoran.Engine.Tweens;
using Halvoran.Engine.Widgets;

namespace Halvoran.Engine.Tests;

public sealed class TweenTests : WidgetTest
{
    [Fact]
    public void Every_curve_leaves_its_start_and_reaches_its_end_without_a_jump()
    {
        Assert.All(Enum.GetValues<Ease>(), ease =>
        {
            // Samples just inside the ends also catch a curve that is right only at exactly 0 and
            // 1. The pair around the middle catches halves that do not meet.
            Assert.Equal(0, ease.At(0.0001f), 0.02f);
            Assert.Equal(ease == Ease.Punch ? 0 : 1, ease.At(0.9999f), 0.02f);
            Assert.Equal(ease.At(0.49999f), ease.At(0.50001f), 0.02f);
        });
        // At 0.25 these are 2 × 0.25² and 1 - 0.75³; an unknown name falls back to the linear
        // curve.
        Assert.Equal(
            [0.125f, 0.578125f, 0.25f],
            new[] { "easeInOutQuad", "easeOutCubic", "no such curve" }.Select(name => Easing.Named(name).At(0.25f)));
    }

    [Fact]
    public void A_widget_tween_waits_its_delay_in_both_directions_and_ignores_the_time_scale()
    {
        GameTime.Scale = 0;
        var tween = Box(0, 0).Add(new ScaleTween { From = Vector3.Zero, Duration = 1, Delay = 0.5f, Ease = Ease.Linear });
        tween.Finished.Add(() => Heard.Add($"{tween.Value.X}"));

        // Half a second of delay and half of the motion. In reverse, 0.4 seconds still lie within
        // the delay, so the value stays at 1.
        StepSeconds(1);
        Assert.Equal(0.5f, tween.Value.X, 0.03f);
        StepSeconds(1);
        tween.PlayReverse();
        StepSeconds(0.4f);
        Assert.Equal(1, tween.Value.X);
        StepSeconds(2);

        Assert.Equal(["1", "0"], Heard);
        Assert.False(tween.Enabled);
    }

    [Fact]
    public void Beginning_a_tween_takes_over_from_the_running_one_and_drops_its_callback()
    {
        var label = Box(0, 0).Add<Label>();
        AlphaTween.Begin(label, 1, 0).Finished.Add(() => Heard.Add("faded"));
        StepSeconds(0.5f);

        // Starts from the alpha reached so far, about 0.5, and not from 1 or 0.
        var second = AlphaTween.Begin(label, 1, 1);
        Assert.Equal(0.5f, second.From, 0.03f);
        StepSeconds(1.1f);

        Assert.Equal(1, label.Alpha);
        Assert.Single(label.GetAll<AlphaTween>());
        Assert.Empty(Heard);
    }

    [Fact]
    public void A_relative_slide_counts_from_the_anchor()
    {
        var panel = Box(100, 50, anchor: Anchor.BottomLeft);
        panel.Add(new PositionTween { Relative = true, From = new(0, -50, 0), Delay = 0.1f });
        // The start position applies during the delay already, so the panel does not flash at its
        // anchor first.
        Step();
        AssertRect(new Rect(0, -50, 100, 50), panel);

        StepSeconds(1.2f);
        AssertRect(new Rect(0, 0, 100, 50), panel);
    }

    [Fact]
    public void A_move_replaces_the_one_before_waits_while_inactive_and_finishes_once()
    {
        var shot = new SceneObject("shot");
        Tween.MoveTo(shot, -Vector3.UnitY, 0.1f).Then(() => Heard.Add("replaced"));
        Tween.MoveAtSpeed(shot, new Vector3(10, 0, 0), unitsPerSecond: 5).Then(() => Heard.Add("arrived"));

        // Ten units at speed 5 take two seconds. One passes here, the five inactive ones do not
        // count, and the last two are more than the remaining one needs.
        StepSeconds(1);
        shot.Active = false;
        StepSeconds(5);
        AssertNear(new Vector3(5, 0, 0), shot.Transform.Position);
        shot.Active = true;
        StepSeconds(2);

        AssertNear(new Vector3(10, 0, 0), shot.Transform.Position);
        Assert.Equal(["arrived"], Heard);
    }

    [Fact]
    public void Overlapping_punches_end_where_they_should()
    {
        var door = new SceneObject("door");
        for (var i = 0; i < 2; i++)
        {
            Tween.PunchScale(door, Vector3.One, 1);
            // The second punch starts while the first still distorts the scale, and must not take
            // that for the scale to return to.
            Step(3);
        }

        Assert.NotEqual(Vector3.One, door.Transform.LocalScale);
        StepSeconds(1);
        AssertNear(Vector3.One, door.Transform.LocalScale);
    }

    [Fact]
    public void A_ping_pong_comes_back_until_it_is_stopped()
    {
        var value = 0f;
        Tween.Value(Root, 0, 10, 1, now => value = now).Looping(LoopMode.PingPong);

        // Goes up to 10 in one second and back by 8 in the next 0.8, which gives 2. Had it not
        // been stopped, it would stand at 8 a second later.
        StepSeconds(1.8f);
        Tween.StopAll(Root);
        StepSeconds(1);

        Assert.Equal(2, value, 0.01f);
    }
}
