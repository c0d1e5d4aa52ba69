/*
 * Steps a real engine and checks an animator by the position of one joint and the name of its
 * current state. The constructor builds a figure whose leg hangs below its hips and rests at (1,
 * 2, 0), so an expected position is that rest plus the lift of a clip. The state set is shared by
 * the tests, while figure and engine are built anew for each.
 */
using System.Numerics;

namespace Halvoran.Engine.Tests;

public sealed class AnimatorTests : EngineTest
{
    private static readonly AnimationSet Set = new()
    {
        States =
        [
            new("Idle", Clip: null, Fade: 0),
            new("Walk", new AnimationClip { Loop = true, Tracks = [Lift(1)], Cues = [new(0.5f, "OnAnimationEvent", "step")] }, Fade: 0),
            new("Attack", new AnimationClip { Tracks = [Lift(-1)] }, Next: "Idle", Fade: 0.2f),
        ],
        Transitions = [new(From: null, "Attack", "Strike"), new("Idle", "Walk", "Moving"), new("Walk", "Idle", "Moving", Value: 0)],
    };

    private readonly Animator animator;
    private readonly Transform leg;

    public AnimatorTests()
    {
        animator = new SceneObject("figure").Add(new Animator { Set = Set });
        leg = new SceneObject("leg", new SceneObject("hips", animator.Transform).Transform).Transform;
        leg.LocalPosition = new Vector3(1, 2, 0);
    }

    [Fact]
    public void A_bool_holds_a_looping_state_that_moves_joints_from_their_rest_and_cues_once_a_round()
    {
        var listener = animator.GetOrAdd<Listener>();
        animator.SetBool("Moving", true);
        // No transition uses this name. Setting it must log no failure, or the base class fails
        // the test on disposal.
        animator.SetTrigger("Unknown");
        animator.Speed = 2;

        StepSeconds(1.1f);
        // At speed 2 the clip runs 2.2 seconds in 1.1, which is 0.2 into its third round, so the
        // leg is 0.2 above its rest. The cue at 0.5 was passed in the first two rounds only.
        AssertNear(new Vector3(1, 2.2f, 0), leg.LocalPosition);
        Assert.Equal(["step", "step"], listener.Heard);

        animator.SetBool("Moving", false);
        Step();
        Assert.Equal(new Vector3(1, 2, 0), leg.LocalPosition);
    }

    [Fact]
    public void A_trigger_fades_into_a_state_once_and_then_the_bools_apply_again()
    {
        animator.SetBool("Moving", true);
        StepSeconds(0.5f);
        animator.SetTrigger("Strike");

        StepSeconds(0.1f);
        // Halfway through the fade of 0.2 seconds both poses weigh the same: the walk held at +0.5
        // and the attack at -0.1 give +0.2.
        AssertNear(new Vector3(1, 2 + ((0.5f - 0.1f) / 2), 0), leg.LocalPosition);

        StepSeconds(1);
        Assert.Equal("Walk", animator.StateName);
    }

    [Fact]
    public void A_hidden_figure_comes_back_at_rest_in_its_first_state()
    {
        animator.SetBool("Moving", true);
        StepSeconds(0.5f);

        (animator.SceneObject.Active, animator.SceneObject.Active) = (false, true);
        Step();

        Assert.Equal(("Idle", new Vector3(1, 2, 0)), (animator.StateName, leg.LocalPosition));
    }

    private static AnimationTrack Lift(float height) =>
        new("leg", AnimationChannel.Position, [new(0, Vector3.Zero), new(1, Vector3.UnitY * height)], Smooth: false);

    private sealed class Listener : Component
    {
        public List<string> Heard { get; } = [];

        private void OnAnimationEvent(string name) => Heard.Add(name);
    }
}
