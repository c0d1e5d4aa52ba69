/*
 * Checks what a frame makes of its input, which addresses the app agrees to open, and that steady
 * running costs no memory. Input is fed in as InputFrame values and read back through GameInput
 * after the step.
 */
using System.Collections;
using System.Numerics;

namespace Halvoran.Engine.Tests;

public sealed class FrameTests : EngineTest
{
    [Fact]
    public void The_primary_button_is_a_touch_from_its_press_until_its_release()
    {
        var held = new InputFrame { Pointer = new Vector2(10, 10), Buttons = PointerButtons.Primary };
        Step(held);
        Assert.Equal(new Touch(held.Pointer, Vector2.Zero, TouchPhase.Began), GameInput.Touch);

        Step(held with { Pointer = new Vector2(15, 10), Wheel = 1, Text = "a" });
        Assert.Equal(new Touch(new Vector2(15, 10), new Vector2(5, 0), TouchPhase.Moved), GameInput.Touch);

        // Stepping without new input keeps the button held, but the wheel and the typed text last
        // for one frame.
        Step();
        Assert.Equal((TouchPhase.Stationary, 0, ""), (GameInput.Touch?.Phase, GameInput.Wheel, GameInput.TypedText));

        Step(held with { Buttons = PointerButtons.Secondary });
        Assert.Equal((null, true), (GameInput.Touch, GameInput.WasReleased()));
    }

    [Fact]
    public void Only_web_addresses_are_opened()
    {
        string[] addresses =
        [
            "https://example.org/help", "market://details", "file:///etc/passwd", "/bin/sh", "http:/etc/passwd", "https://a b", "http://x\" ; rm",
        ];

        // Select is lazy, so the addresses are opened while this assertion enumerates them, and
        // the display can be examined only afterwards.
        Assert.Equal([true, false, false, false, false, false, false], addresses.Select(App.OpenAddress));
        Assert.Equal([new Uri("https://example.org/help")], ((HeadlessDisplay)Engine.Display).OpenedAddresses);
    }

    [Fact]
    public void A_settled_frame_allocates_nothing()
    {
        var spin = new AnimationClip { Loop = true, Tracks = [new("", AnimationChannel.Rotation, [new(0, default), new(1, Vector3.One)])] };
        var busy = new SceneObject("busy");
        busy.Add(new Animator { Set = new AnimationSet { States = [new("Spin", spin)] } });
        busy.Add(new ParticleEmitter { Loop = true, Rate = 500, MaxParticles = 10 });
        busy.Add<Body>().StartRoutine(Idle());
        busy.Add<BoxCollider>();
        // The zone lies over the busy body's collider, so a lasting trigger contact is part of
        // what is measured.
        new SceneObject("zone").Add(new BoxCollider { IsTrigger = true });
        // Buffers and first-time work are paid for here, before the count is taken.
        Step(10);

        // Counts this thread alone, so tests running beside it do not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(10);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        static IEnumerator Idle()
        {
            while (true)
            {
                yield return null;
            }
        }
    }
}
