/*
 * Processes a selector for the debugger, as an iterator that yields a stack wherever execution
 * should pause. ProcessDebug steps through the same Run as the plain tick and hands each child to
 * ProcessChildDebug. One index list, shared down the tree, holds the path to the current node, and
 * one LastProcessResult carries results back up. The caller must enumerate to the end, or the
 * result and the path are left incomplete.
 */
using Simulation.Debugging;

namespace Simulation;

public abstract partial class SelectorNodeDefinition
{
    /// <summary>Asks the debugger whether to break here. A node that is only resumed never breaks.</summary>
    public static bool Debug(IntentContext i_context, bool i_isPreviousPath, List<int> i_childIndexes, BehaviorTreeLocationTiming i_timing)
    {
        if (i_isPreviousPath || i_context is not { World.Debugger: { } debugger, Intent: { } intent })
        {
            return false;
        }

        var location = new BehaviorTreeLocation(intent.BehaviorTreeDefinitionToken, i_childIndexes, i_timing);
        return debugger.ShouldBreak(new BehaviorBreakContext(location, i_context));
    }

    /// <summary>Raises the authoring mistakes that a plain tick lets pass.</summary>
    public virtual void Verify()
    {
        // A plain tick of an empty selector just reports the rule's WhenUsedUp, which for a
        // sequence is BT_Success.
        if (Children.Count == 0)
        {
            throw new InvalidOperationException(
                $"{GetType().Name}: This node has no children and will automatically fail. Is this intentional?");
        }
    }

    public override IEnumerable<BehaviorStack> ProcessDebug(
        IntentContext i_context, int i_depth, bool i_isPreviousPath, List<int> io_childIndexes, LastProcessResult io_result)
    {
        Verify();
        if (BreaksOnEntry(i_context, i_isPreviousPath, io_childIndexes))
        {
            yield return new BehaviorStack(CreateStackFrame(this, i_context));
        }

        // Built only after the entry pause, so a random selector rolls its child once enumeration
        // goes on.
        var run = new Run(this, i_context, i_depth, i_isPreviousPath);
        var hasEnded = false;
        while (!hasEnded && run.TryBeginChild(out var resumes))
        {
            foreach (var stack in ProcessChildDebug(run.Index, i_context, i_depth + 1, resumes, io_childIndexes, io_result))
            {
                yield return stack;
            }

            hasEnded = run.EndsWith(io_result.Result);
        }

        // When a child ended the node, io_result already holds the node's result, because a
        // selector ends with that child's own result. Only running out of children needs a value
        // from the rule.
        if (!hasEnded)
        {
            io_result.Result = m_rule.WhenUsedUp;
        }

        if (Debug(i_context, i_isPreviousPath, io_childIndexes, BehaviorTreeLocationTiming.Exit))
        {
            yield return new BehaviorStack(CreateStackFrame(this, i_context));
        }
    }

    public BehaviorStackFrame CreateStackFrame(BehaviorTreeNodeDefinition i_source, IntentContext i_context) =>
        i_context.CreateStackFrame(i_source, this);

    /// <summary>
    /// None is asked only when Enter does not break, so one entry pauses at most once here.
    /// </summary>
    private static bool BreaksOnEntry(IntentContext i_context, bool i_isPreviousPath, List<int> i_childIndexes) =>
        Debug(i_context, i_isPreviousPath, i_childIndexes, BehaviorTreeLocationTiming.Enter)
        || Debug(i_context, i_isPreviousPath, i_childIndexes, BehaviorTreeLocationTiming.None);

    private IEnumerable<BehaviorStack> ProcessChildDebug(
        int i_index, IntentContext i_context, int i_depth, bool i_isPreviousPath, List<int> io_childIndexes, LastProcessResult io_result)
    {
        var child = m_children[i_index];
        var isInstance = child is BehaviorTreeInstanceNodeDefinition;
        i_context.World.Profiler?.BeginNode(child);
        // While child 1 of the node at path [2] runs, the list reads [2, 1].
        io_childIndexes.Add(i_index);
        if (isInstance
            ? BreaksOnEntry(i_context, i_isPreviousPath, io_childIndexes)
            : Debug(i_context, i_isPreviousPath, io_childIndexes, BehaviorTreeLocationTiming.None))
        {
            yield return new BehaviorStack(CreateStackFrame(child, i_context));
        }

        foreach (var stack in child.ProcessDebug(i_context, i_depth, i_isPreviousPath, io_childIndexes, io_result))
        {
            // Each level adds its own frame as a stack passes up, with an instance child named as
            // the source in place of this selector.
            yield return stack.AddFrame(CreateStackFrame(isInstance ? child : this, i_context));
        }

        if (isInstance && Debug(i_context, i_isPreviousPath, io_childIndexes, BehaviorTreeLocationTiming.Exit))
        {
            yield return new BehaviorStack(CreateStackFrame(child, i_context));
        }

        // The index comes off only after the exit check, which still needs the child's path.
        io_childIndexes.RemoveAt(io_childIndexes.Count - 1);
        i_context.World.Profiler?.EndNode(child);
    }

    /// <summary>Carries a node's result out of an iterator, which cannot return one.</summary>
    public sealed class LastProcessResult
    {
        public eBehaviorTreeNodeState Result { get; set; }
    }
}
