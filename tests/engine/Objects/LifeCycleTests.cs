/*
 * Pins down the order in which the engine calls the steps of a component, and how messages reach
 * components. Probes write their steps into a journal, and AssertJournal compares and then empties
 * it, so each check covers only what happened since the last one. Where creation is not the
 * subject, the journal is cleared first. Some tests dispose of the engine themselves, and the base
 * class does so again afterwards, so a second disposal must do nothing.
 */
namespace Halvoran.Engine.Tests;

public sealed class LifeCycleTests : ProbeTest
{
    [Fact]
    public void A_component_is_created_at_once_started_before_its_first_update_and_destroyed_at_the_end_of_the_frame()
    {
        var probe = AddProbe(new SceneObject("a"));
        AssertJournal("a.create a.enable");

        Step(2);
        AssertJournal("a.start a.update a.update");

        probe.SceneObject.Destroy();
        // Destroy only marks the object. It stays alive and gets one more update before the frame
        // ends.
        Assert.True(probe.IsAlive());
        Step();
        AssertJournal("a.update a.disable a.destroy");
        Assert.False(probe.IsAlive());
        Assert.Null(probe.SceneObject.OrNull());
        Assert.Empty(Scenes.Roots);
    }

    [Fact]
    public void Creation_waits_for_activation_and_start_waits_for_enabling()
    {
        var parent = new SceneObject("parent") { Active = false };
        var probe = AddProbe(new SceneObject("a", parent.Transform));
        // Being disabled holds back enable and start but not create, which waits only for the
        // parent to become active.
        probe.Enabled = false;
        Step();
        AssertJournal("");

        parent.Active = true;
        Step();
        AssertJournal("a.create");

        probe.Enabled = true;
        Step();
        AssertJournal("a.enable a.start a.update");
    }

    /// <summary>
    /// Hidden during create, the probe was never enabled, so no disable follows. Hidden during
    /// start, it is disabled and loses that frame's update, and start is not repeated when it is
    /// shown again.
    /// </summary>
    [Theory]
    [InlineData("create", "a.create", "a.enable a.start a.update")]
    [InlineData("start", "a.create a.enable a.start a.disable", "a.enable a.update")]
    public void A_component_may_hide_its_own_object(string step, string untilHidden, string afterShowing)
    {
        var probe = AddProbe(new SceneObject("a"), step, self => self.SceneObject.Active = false);
        Step();
        AssertJournal(untilHidden);

        probe.SceneObject.Active = true;
        Step();
        AssertJournal(afterShowing);
    }

    [Fact]
    public void Switching_off_and_on_in_start_gives_one_start_and_one_update_a_frame()
    {
        // The tuple assigns from left to right, so the object is switched off and then on within
        // the one step.
        AddProbe(new SceneObject("a"), "start", self => (self.SceneObject.Active, self.SceneObject.Active) = (false, true));
        Step();
        AssertJournal("a.create a.enable a.start a.disable a.enable a.update");
    }

    [Fact]
    public void A_tree_is_whole_inside_its_destroy_steps_and_what_never_woke_is_not_called()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        var hidden = AddProbe(new SceneObject("hidden", root.Transform) { Active = false });
        AddProbe(child, "destroy", self =>
        {
            Assert.True(root.IsAlive() && self.IsAlive() && hidden.IsAlive());
            Assert.Same(self, root.GetInChildren<Probe>());
            // Destroying the root again from inside its own destruction must neither recurse nor
            // repeat a step.
            root.DestroyNow();
        });
        Journal.Clear();

        root.DestroyNow();

        AssertJournal("child.disable child.destroy");
        // The hidden probe was never created, so it dies without a disable or destroy entry.
        Assert.False(child.IsAlive() || hidden.IsAlive());
    }

    [Fact]
    public void One_component_can_be_destroyed_alone_after_a_delay()
    {
        var target = new SceneObject("a");
        AddProbe(target).Destroy(delay: 0.1f);

        // Four frames of 0.02 seconds make 0.08, short of the delay; the fifth reaches 0.1.
        Step(4);
        Assert.NotNull(target.Get<Probe>());
        Step();
        Assert.Null(target.Get<Probe>());
        Assert.True(target.IsAlive());
    }

    [Fact]
    public void A_throwing_update_is_logged_spares_the_others_and_is_called_again()
    {
        AddProbe(new SceneObject("a"), "update", _ => throw new InvalidOperationException("boom"));
        AddProbe(new SceneObject("b"));
        Journal.Clear();

        Step(2);

        // The probe writes its entry before it throws, so the second a.update proves that it was
        // called again. Both starts come before the first update.
        AssertJournal("a.start b.start a.update b.update a.update b.update");
        // Taking the errors also marks them as expected; otherwise disposal would fail the test.
        Assert.Equal([LogKind.Exception, LogKind.Exception], TakeErrors().Select(entry => entry.Kind));
    }

    [Fact]
    public void Quitting_tells_everyone_before_it_destroys_anyone()
    {
        AddProbe(new SceneObject("a")).SceneObject.KeepAcrossScenes();
        AddProbe(new SceneObject("b"));
        Journal.Clear();

        Engine.Dispose();

        AssertJournal("a.quit b.quit a.disable a.destroy b.disable b.destroy");
    }

    [Fact]
    public void The_launch_ends_once_after_everything_is_destroyed_and_no_engine_runs()
    {
        AddProbe(new SceneObject("a")).SceneObject.KeepAcrossScenes();
        Journal.Clear();
        // Running is read when the event fires, so the entry tells whether the engine had already
        // stepped down by then.
        Action ended = () => Journal.Add(GameEngine.Running is null ? "ended" : "ended while running");
        GameEngine.Ended += ended;
        try
        {
            Engine.Dispose();
            Engine.Dispose();
        }
        finally
        {
            // The event is static and outlives this test, so a handler left behind would also be
            // called by the engines of later tests.
            GameEngine.Ended -= ended;
        }

        AssertJournal("a.quit a.disable a.destroy ended");
    }

    [Fact]
    public void A_message_reaches_private_methods_with_or_without_its_argument_on_active_objects()
    {
        var root = new SceneObject("root");
        var listener = new SceneObject("child", root.Transform).Add<Listener>();

        // Send looks only at the object itself, while Broadcast also reaches its children.
        Assert.False(root.Send("OnPress", true));
        Assert.True(root.Broadcast("OnPress", true));
        // The argument is dropped because OnClick takes none. In the next call the type does not
        // fit, so OnPress is not called and the result is false.
        Assert.True(listener.SceneObject.Send("OnClick", "ignored"));
        Assert.False(listener.SceneObject.Send("OnPress", "of the wrong type"));
        // The listener does have this method, but it comes from the engine's base class and a
        // message must not reach it.
        Assert.False(listener.SceneObject.Send(nameof(listener.DestroyNow)));
        root.Active = false;
        Assert.False(listener.SceneObject.Send("OnClick"));

        Assert.Equal(["press True", "click"], listener.Heard);
    }

    [Fact]
    public void A_message_from_another_thread_arrives_in_the_next_frame()
    {
        var listener = new SceneObject("receiver").Add<Listener>();
        var worker = new Thread(() => Messages.Post("receiver", "OnClick", "text"));
        worker.Start();
        // Once the thread has ended the message is surely posted, so an empty list shows that it
        // waits for the frame.
        worker.Join();
        Assert.Empty(listener.Heard);

        Step();

        Assert.Equal(["click"], listener.Heard);
    }

    private sealed class Listener : Component
    {
        public List<string> Heard { get; } = [];

        /// <summary>
        /// The handlers are found by name at run time, so renaming them breaks the messages without
        /// a compile error.
        /// </summary>
        private void OnClick() => Heard.Add("click");

        private void OnPress(bool isDown) => Heard.Add($"press {isDown}");
    }
}
