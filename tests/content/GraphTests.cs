/*
 * Runs state graphs written in YAML through the real build and checks their order of events,
 * timing, formulas and build errors. Graph wraps a snippet in a template, builds it and returns
 * the graph of a fresh clone, which the tests drive with Send, Broadcast and Step. The Note action
 * writes to the static Trace when it is entered and again when it is left, so the expected lists
 * show the exact order. Trace is shared by all graphs and emptied before each test.
 */
using System.Numerics;
using Halvoran.Engine.Graphs;
using Halvoran.Engine.Graphs.Actions;
using Halvoran.Engine.Tweens;
using Halvoran.Engine.Widgets;

namespace Halvoran.Content.Tests;

public sealed class GraphTests : ContentTest
{
    /// <summary>
    /// Static because the engine creates the Note actions from YAML, and they have no way to reach
    /// the test object.
    /// </summary>
    private static readonly List<string> Trace = [];

    public GraphTests() => Trace.Clear();

    [Fact]
    public void An_event_starts_a_fresh_clone_and_has_all_its_effects_before_the_call_returns()
    {
        var graph = Graph("""
            states:
              Idle: { do: [Note: idle], on: { Open: Opening } }
              Opening: { do: [Note: = "opening " + event, GoTo: Open, Note: skipped], next: Idle }
              Open: [Note: open]
            """);

        graph.Send("Unknown");
        Assert.Null(graph.StateName);
        // The first event the graph knows starts it: Idle is entered and left again within this
        // call. Opening then sees 7 as its event, and GoTo leaves it at once, so the Note after it
        // does not run.
        graph.Send("Open", 7);

        Assert.Equal(["idle", "idle ends", "opening 7", "opening 7 ends", "open"], Trace);
        // Lists the names the graph reacts to, not what was sent, so "Unknown" is absent.
        Assert.Equal(["Open"], graph.Events);
    }

    [Fact]
    public void Actions_wait_for_each_other_and_a_reaction_leaves_the_state_alone()
    {
        var graph = Graph("""
            on:
              Ping, Pong: [Note: reaction]
            states:
              First:
                do: [Delay: 0.5, Steps: [Note: line, WaitFor: Tap], WaitUntil: frames > 40]
                meanwhile: [Set: { frames: = frames + 1, everyFrame: true }]
                next: Second
              Second:
            """);

        StepSeconds(0.4f);
        // The Delay still has 0.1 seconds to go and WaitFor has not begun, so this Tap is lost.
        // Pong runs its reaction without disturbing the Delay.
        graph.Send("Tap");
        graph.Send("Pong");
        StepSeconds(0.2f);
        Assert.Equal(["reaction", "reaction ends", "line"], Trace);

        // This Tap ends the Steps, but First goes on until the frame counter, which has been
        // running beside the actions since the state began, has passed 40.
        graph.Send("Tap");
        Assert.Equal(("line ends", "First"), (Trace[^1], graph.StateName));
        StepSeconds(0.4f);
        Assert.Equal("Second", graph.StateName);
    }

    [Fact]
    public void A_late_callback_does_not_touch_the_next_state_and_a_reply_during_an_action_is_not_lost()
    {
        var graph = Graph("""
            on: { Cancel: Asking }
            states:
              Loading: { do: [AwaitCallback], next: Wrong }
              Asking: { do: [SendEvent: Reply, WaitFor: Reply, Note: answered, Delay: 9], next: Wrong }
              Wrong:
            """);
        Step();

        graph.Send("Cancel");
        // The callback belongs to Loading, which Cancel has already left. If it still counted, it
        // could finish an action in Asking and lead on to Wrong.
        AwaitCallback.Callback!();

        Assert.Equal("Asking", graph.StateName);
        // SendEvent sends Reply before WaitFor is entered, and it must still be seen. The Delay of
        // 9 seconds then holds the graph in Asking.
        Assert.Equal(["answered"], Trace);
    }

    [Fact]
    public void A_graph_that_hides_itself_stops_and_begins_anew_when_shown()
    {
        var graph = Graph("""
            on: { Close: [Hide, Note: unreached] }
            do: [Note: shown]
            """);
        Step();

        StateGraph.Broadcast("Close");
        // The graph is hidden by now and must not hear this one, or a second "shown ends" would
        // appear. Hide also cuts its own reaction short, before "unreached".
        StateGraph.Broadcast("Close");
        graph.SceneObject.Active = true;

        Assert.Equal(["shown", "shown ends", "shown"], Trace);
    }

    [Fact]
    public void Clones_share_their_globals_and_nothing_else()
    {
        var first = Graph("""
            variables: { own: 0, seen: list }
            globals: { Total: 10 }
            on:
              Count:
                - Set: { own: = own + 1.9, Total: = Total + 1 }
                - ChangeList: { list: =seen, add: =own }
              Remove: [DestroySelf]
            """);
        var second = first.SceneObject.Clone().Require<StateGraph>();

        first.Send("Count");
        // Both graphs hear this one. The variable own is a whole number, so 0 + 1.9 is stored as 1
        // and 1 + 1.9 as 2.
        StateGraph.Broadcast("Count");
        first.Send("Remove");
        Step();
        StateGraph.Broadcast("Count");

        // Only the second graph hears the last Count, so its list reads 1, 2. Total has gone up by
        // one for each graph that heard a Count: 10 + 1 + 2 + 1 = 14.
        Assert.Equal([1, 2], second.Variables.Get<List<object?>>("seen"));
        Assert.Equal(14, StateGraph.Globals.Get<int>("Total"));
    }

    [Fact]
    public void A_screen_is_filled_in_and_answers_its_buttons()
    {
        // The text is needed twice: here for the running label, and in the strings source below
        // for the build, which rejects unknown text keys.
        Localization.Load("en-US", new Dictionary<string, string> { ["UI_LOOT"] = "Loot: {0}" });
        Sources.Write("fonts.yaml", "body: OpenSans-SemiBold");
        Sources.Write("strings/en-US/ui.yaml", "UI_LOOT: 'Loot: {0}'");
        Sources.Write("templates/row.yaml", "{ label: {}, graphs: { Row: { variables: { name: string }, do: [SetText: =name] } } }");
        var screen = Template("""
            graphs:
              Results:
                variables: { stars: 2, names: [Ann, Bob], cash: int }
                on:
                  click close: [TweenTo: { target: rows, scale: 2, seconds: 1 }]
                do:
                  - ShowIf: { star2: stars >= 2, star3: stars >= 3 }
                  - ForEach: { in: =names, item: name, do: [CreateObject: { template: row, parent: rows, variables: { name: =name } }] }
                  - TweenNumber: { to: 1500, result: cash, each: [SetText: { target: loot, key: UI_LOOT, args: [=number(cash)] }] }
                  - Switch: { value: =stars, cases: { 2: [Note: two] }, else: [Note: other] }
            children: { star2: { active: false }, star3: {}, rows: {}, close: {}, loot: { label: {} } }
            """).Clone();
        SceneObject Child(string name) => screen.Transform.Find(name)!.SceneObject;

        StepSeconds(0.4f);
        Child("close").Send("OnClick");
        // Longer than the one-second tween that the click starts, so the rows have reached their
        // full scale.
        StepSeconds(1.1f);

        // Both start the wrong way round, star2 hidden and star3 shown, so ShowIf has to act in
        // both directions.
        Assert.Equal((true, false), (Child("star2").Active, Child("star3").Active));
        // The labels come in the order of the children: the two created rows, then loot with the
        // final number.
        Assert.Equal(["Ann", "Bob", "Loot: 1500"], screen.GetAllInChildren<Label>().Select(label => label.Text));
        Assert.Equal("two", Trace[0]);
        AssertNear(new Vector3(2), Child("rows").Transform.LocalScale);
    }

    [Fact]
    public void A_tutorial_step_made_from_a_piece_works_on_other_objects_and_is_remembered()
    {
        Sources.Write("templates/step.pieces.yaml", """
            step:
              params: { key: required }
              template: Step
              states:
                Asking:
                  - If: { test: hasPreference('$key'), then: Done }
                  - Show: [arrow, next]
                  - SetProperties: { target: "next:Panel", values: { depth: = 2 + 3 } }
                  - SetVariables: { target: arrow, values: { bounce: 4 } }
                  - Together: [Delay: 0.2, FadeTo: { target: next, alpha: 0.5, seconds: 0.4 }]
                  - WaitFor: click next
                  - SetPreference: { key: $key, value: 1 }
                  - Call: { target: arrow, method: SendEvent, argument: Leave }
                  - GoTo: Done
                Done: [DestroySelf]
            """);
        var template = Template("""
            graphs:
              Tutorial: { use: step, with: { key: seen_shop } }
            children:
              arrow: { active: false, graphs: { Arrow: { variables: { bounce: 0 }, on: { Leave: [Note: =bounce] } } } }
              next: { active: false, components: { Panel: {} } }
            """);
        var step = template.Clone();
        // Delay and FadeTo run at the same time, so Together takes 0.4 seconds and the fade is
        // done after 0.5. One after the other they would take 0.6.
        StepSeconds(0.5f);
        var panel = step.GetInChildren<Panel>()!;
        Assert.Equal(("Step", 5, 0.5f), (StateGraph.Find(step, "Tutorial")!.Template, panel.Depth, panel.Alpha));

        // The click lets the first step store the preference, note the arrow's bounce of 4 and
        // destroy itself. The clone made afterwards finds the preference and goes straight to
        // Done, so neither is alive in the end.
        panel.SceneObject.Send("OnClick");
        var repeat = template.Clone();
        Step();

        Assert.Equal(("4", 1), (Trace[0], Preferences.GetInt("seen_shop")));
        Assert.False(step.IsAlive() || repeat.IsAlive());
    }

    /// <summary>
    /// Some rules behind the results: division keeps fractions and 1 / 0 counts as 0; "not" applies
    /// to the whole comparison after it; an index beyond the list adds nothing to a text, so the
    /// fourth row is "none" + 2 + "b"; clock rounds up, making 61.2 seconds 1:02.
    /// </summary>
    [Theory]
    [InlineData("1 + 2 * -three", "-5")]
    [InlineData("(1 + 2) / 4 + 1 / 0", "0.75")]
    [InlineData("not three > 5 and (false or word == 'go')", "true")]
    [InlineData("if(nobody, 'some', 'none') + count(items) + items[1] + items[9]", "none2b")]
    [InlineData("clock(61.2) + ' ' + clock(3600)", "1:02 1:00:00")]
    [InlineData("(self.Transform.Position + vector(1, 2, 3) * 2).Y", "4")]
    [InlineData("nobody == none and word.Length == 2", "true")]
    public void Formulas_work_out(string formula, string expected)
    {
        Graph($$"""
            variables: { three: 3, word: go, nobody: object, items: [a, b] }
            do:
              - Note: "= {{formula}}"
            """);
        Step();

        Assert.Equal([expected], Trace);
    }

    // A bar that slides out of the way and back: sent where it is, it stays; turned back on the way, it turns where it is.
    [Fact]
    public void Tweens_played_without_a_rewind_go_on_from_where_they_are()
    {
        var bar = Template("""
            components:
              PositionTween: { relative: true, from: 0, to: [0, -150, 0], duration: 0.2, ease: linear, enabled: false }
            graphs:
              Main:
                on:
                  Hide: [PlayTweens: { target: self, rewind: false }]
                  Restore: [PlayTweens: { target: self, reverse: true, rewind: false }]
                  Replay: [PlayTweens: { target: self }]
            """).Clone();
        var (graph, tween) = (bar.Require<StateGraph>(), bar.Require<PositionTween>());
        Step();

        // Sends the event, then records the height after each frame, with at least one frame even
        // for very short times.
        List<float> Heights(string sent, float seconds)
        {
            graph.Send(sent);
            return [.. Enumerable.Range(0, Math.Max(1, Maths.RoundToInt(seconds / FrameTime))).Select(_ =>
            {
                Step();
                return tween.Value.Y;
            })];
        }

        Assert.All(Heights("Restore", 0.3f), height => Assert.Equal(0, height));
        Assert.Equal(-150, Heights("Hide", 0.3f)[^1]);
        Assert.All(Heights("Hide", 0.3f), height => Assert.Equal(-150, height));
        var halfway = Heights("Restore", 0.1f)[^1];
        // 150 units in 0.2 seconds make about 75 in 0.1, so the bar should be near -75; the range
        // leaves room for whole frames.
        Assert.InRange(halfway, -100, -50);
        var back = Heights("Hide", 0.3f);
        // The first frame after turning must already be on the way down, yet close to where the
        // bar was, with no jump to either end.
        Assert.True(back[0] <= halfway && back[0] > -100, $"{back[0]} after {halfway}");
        Assert.Equal(-150, back[^1]);

        // Played from its beginning, a tween that has come to its end starts again.
        Assert.InRange(Heights("Replay", 0.02f)[0], -30, 0);
    }

    [Fact]
    public void A_throwing_action_is_passed_over_and_an_endless_loop_is_stopped()
    {
        var graph = Graph("""
            states:
              Start: { do: [Note: =self.Name.Nothing], on: { Spin: Loop } }
              Loop: { next: Loop }
            """);

        // Start's Note throws on a member that does not exist, but the state still has to answer
        // Spin. Loop has nothing to wait for and leads to itself, so the graph is stopped: it ends
        // with no state and an error.
        graph.Send("Spin");

        Assert.Null(graph.StateName);
        Assert.Contains(TakeErrors(), error => error.Message.Contains("goes round", StringComparison.Ordinal));
    }

    [Fact]
    public void An_action_runs_without_a_graph()
    {
        var action = new CreateObject { Template = SceneObject.CreateTemplate("Puff"), Position = Vector3.One };

        action.Enter();

        Assert.True(action.IsFinished);
        Assert.Equal(Vector3.One, action.StoreObject.Value!.Transform.Position);
    }

    [Theory]
    [InlineData("do: [Dealy: 1]", "unknown graph action 'Dealy'; did you mean 'Delay'?")]
    [InlineData("do: [Delay: { second: 1 }]", "field 'second'")]
    [InlineData("do: [Delay: =pause]", "unknown variable 'pause'")]
    [InlineData("do: [Set: { lost: 1 }]", "nothing reads or declares the variable 'lost'")]
    [InlineData("do: [Delay: = 1 + (2]", "does not parse")]
    [InlineData("do: [Delay: =flor(1)]", "did you mean 'floor'?")]
    [InlineData("do: [GoTo: Nowhere]", "unknown state or event 'Nowhere'")]
    [InlineData("states: { Open: { next: Opne } }", "unknown state 'Opne'")]
    [InlineData("on: { click gone: [Hide] }", "'gone'")]
    [InlineData("do: [SetText: { key: UI_GONE }]", "unknown text key 'UI_GONE'")]
    [InlineData("do: [SetText: =text('UI_GONE')]", "unknown text key 'UI_GONE'")]
    [InlineData("do: [SetText]", "give either 'text' or 'key'")]
    [InlineData("do: [PlaySound: GONE]", "unknown sound 'GONE'")]
    public void A_mistake_fails_the_build_on_its_line(string graph, string expected)
    {
        Sources.Write("templates/subject.yaml", $"graphs:\n  Main:\n    template: Sample\n    {graph}");

        var mistake = Assert.Single(Mistakes());
        Assert.Matches(@"^templates/subject\.yaml\D4\b", mistake);
        Assert.Contains(expected, mistake);
    }

    /// <summary>
    /// Indents the lines after the first by four spaces, so that the whole snippet falls under
    /// "Main:". The graph returned has not started; a Step or an event it knows does that.
    /// </summary>
    private StateGraph Graph(string yaml) =>
        Template($"graphs:\n  Main:\n    {yaml.ReplaceLineEndings("\n    ")}").Clone().Require<StateGraph>();

    /// <summary>
    /// YAML refers to this class by its name, so renaming it breaks the graphs above. It is left
    /// together with the state, Steps or reaction around it, not straight after Run, which is why
    /// "ends" can come much later or not at all.
    /// </summary>
    private sealed class Note : InstantAction
    {
        /// <summary>
        /// Keeps the text as it was on entry, so that OnExit does not work out a formula again
        /// after its variables or event have changed.
        /// </summary>
        private string noted = "";

        public Var<string> Text { get; set; } = new();

        protected override void Run() => Trace.Add(noted = Text.Value);

        protected override void OnExit() => Trace.Add($"{noted} ends");
    }

    /// <summary>
    /// Stays unfinished until someone calls Callback, which holds the Finish of the instance
    /// entered last.
    /// </summary>
    private sealed class AwaitCallback : GraphAction
    {
        public static Action? Callback { get; private set; }

        protected override void OnEnter() => Callback = Finish;
    }
}
