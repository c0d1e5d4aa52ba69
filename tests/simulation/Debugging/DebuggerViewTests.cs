/*
 * Checks what a tool showing the debugger can rely on: the order of its change events, which stack
 * frames can be selected, what a frame displays, and what happens when the debugger moves between
 * worlds. Tests that need a pause call Break before the world runs, so the first check inside the
 * tick holds it. Their intent adds 1 to a global in a one-step sequence.
 */
using Simulation;
using Simulation.Debugging;
using static Halvoran.Simulation.Tests.Nodes;

namespace Halvoran.Simulation.Tests;

public class DebuggerViewTests
{
    private readonly TestWorld m_world = SimData.Standard().Intent("Count", Sequence(Assign("global.a", "global.a + 1"))).World();

    [Fact]
    public void A_tool_hears_of_each_thing_that_a_break_and_its_end_change_and_only_of_changes()
    {
        var debugger = DebuggerTests.Attach(m_world);
        List<string> heard = [];
        debugger.CurrentLocationChanged += (_, _) => heard.Add("location");
        debugger.CurrentBreakpointChanged += (_, e) => heard.Add(e.BoundBreakpoint is null ? "no breakpoint" : "breakpoint");
        debugger.CurrentStackChanged += (_, _) => heard.Add("stack");
        debugger.TopStackFrameChanged += (_, _) => heard.Add("top");
        debugger.CurrentStackFrameChanged += (_, _) => heard.Add("frame");
        m_world.Start("Count");
        debugger.Break();

        m_world.Run();
        var stack = debugger.CurrentStack!;
        Assert.Same(stack.Frames[0], debugger.CurrentStackFrame);
        // This frame is already selected, so nothing is raised; choosing the world's frame on the
        // next line raises one "frame".
        debugger.CurrentStackFrame = stack.Frames[0];
        debugger.CurrentStackFrame = stack.Frames[^1];
        debugger.Continue();

        // The first five come from the break, the sixth from selecting the last frame, and the
        // final four from Continue. No second "location" is heard, because the last location is
        // kept after the stack, frame and breakpoint are reset.
        Assert.Equal(
            ["location", "breakpoint", "frame", "stack", "top", "frame", "frame", "stack", "top", "no breakpoint"],
            heard);
        Assert.Equal((null, null, null), (debugger.CurrentStack, debugger.CurrentStackFrame, debugger.CurrentBreakpoint));
        Assert.NotNull(debugger.CurrentLocation);
        Assert.Equal(
            "Invalid stack frame.",
            Assert.Throws<ArgumentException>(() => debugger.CurrentStackFrame = stack.Frames[0]).Message);
    }

    [Fact]
    public void A_step_away_from_a_break_sets_nothing()
    {
        var debugger = DebuggerTests.Attach(m_world);
        m_world.Start("Count");
        debugger.Break();
        m_world.Run();
        debugger.Continue();

        // No tick is held any more, so the step is refused before it can leave a temporary
        // breakpoint in the list.
        Assert.Throws<InvalidOperationException>(() => debugger.Step(StepKind.Into));

        Assert.Empty(debugger.Breakpoints);
    }

    [Fact]
    public void A_debugger_moved_to_another_world_gives_the_first_its_plain_parts_back()
    {
        var other = SimData.Standard().Intent("Count", Sequence(Assign("global.a", "global.a + 1"))).World();
        var debugger = DebuggerTests.Attach(m_world);

        // The switch comes before the spawns, so each entity gets the intent component that fits
        // its world: the plain one here, the debug one in the world now attached.
        debugger.SimWorldDebugComponent = new SimWorld.SimWorldDebugComponent(other);
        var (here, there) = (m_world.Spawn("Marker"), other.Spawn("Marker"));
        m_world.Start("Count", here);
        other.Start("Count", there);

        Assert.Equal((typeof(Intent_SEC), typeof(DebugIntent_SEC)), (here.IntentComponent!.GetType(), there.IntentComponent!.GetType()));
        Assert.Same(other, debugger.SimWorld);
        Assert.Same(there, debugger.Entities[there.InstanceID]);

        // Once detached, reading the world throws instead of returning null.
        debugger.SimWorldDebugComponent = null;
        Assert.Equal(
            "The debugger is not attached to a world.",
            Assert.Throws<InvalidOperationException>(() => debugger.SimWorld).Message);
    }

    [Fact]
    public void Each_frame_shows_the_globals_and_its_own_source()
    {
        var debugger = DebuggerTests.Attach(m_world);
        m_world.Start("Count");
        debugger.Break();

        m_world.Run();

        var world = debugger.CurrentStack!.Frames[^1];
        // The outermost frame is the world's, so its "This" is the world itself, listed after the
        // globals.
        Assert.Equal(["Globals", "This"], world.Properties.Keys);
        Assert.Equal((m_world.GlobalVariables, m_world), (world.Properties["Globals"], world.Properties["This"]));
    }
}
