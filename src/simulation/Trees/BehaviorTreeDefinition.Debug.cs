/*
 * Runs the tree for a debugger as a lazy sequence that walks the nodes themselves, not the
 * compiled code, and advances only while the caller enumerates.
 */
using Simulation.Debugging;

namespace Simulation;

public sealed partial class BehaviorTreeDefinition
{
    /// <summary>Does what <see cref="Process"/> does, pausing with a stack wherever the debugger asks to break.</summary>
    public IEnumerable<BehaviorStack> ProcessDebug(IntentContext i_context)
    {
        var root = Root;
        if (root is null)
        {
            yield break;
        }

        var isPreviousPath = i_context.States.HasStuff;
        List<int> path = [];
        i_context.World.Profiler?.BeginNode(root);
        if (root is SelectorNodeDefinition
            && SelectorNodeDefinition.Debug(i_context, isPreviousPath, path, BehaviorTreeLocationTiming.None))
        {
            yield return new BehaviorStack(CreateStackFrame(i_context));
        }

        // An iterator cannot also return a state, so the nodes leave theirs in this object for
        // EndRun to read.
        var result = new SelectorNodeDefinition.LastProcessResult();
        foreach (var stack in root.ProcessDebug(i_context, 0, isPreviousPath, path, result))
        {
            yield return stack.AddFrame(CreateStackFrame(i_context));
        }

        // Reached only once the caller has enumerated to the end, which a finished run needs for
        // its states to be cleared here.
        EndRun(i_context, result.Result);
        i_context.World.Profiler?.EndNode(root);
    }

    public BehaviorStackFrame CreateStackFrame(IntentContext i_context) => i_context.CreateStackFrame(this, this);
}
