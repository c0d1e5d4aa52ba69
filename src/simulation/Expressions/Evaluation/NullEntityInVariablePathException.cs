/*
 * Carries a failed walk along a variable path to whoever catches it: the scope, path, failing
 * index and context as fields, and the same facts as a message built while the exception is
 * constructed.
 */
using static System.FormattableString;

namespace Simulation;

public static partial class BehaviorTreeExpression
{
    /// <summary>A variable path met no entity: at its root (index -1), or in one of its entity variables.</summary>
    public sealed class NullEntityInVariablePathException(
        IntentContext i_context, VariableRootScopeType i_rootScope, IReadOnlyList<uint> i_path, int i_idxNull)
        : Exception(GetLogString(i_rootScope, i_path, i_idxNull, i_context))
    {
        public readonly VariableRootScopeType eRootScope = i_rootScope;
        public readonly IReadOnlyList<uint> path = i_path;
        public readonly int idxNull = i_idxNull;
        public readonly IntentContext m_context = i_context;

        public static string GetLogString(
            VariableRootScopeType i_rootScope, IReadOnlyList<uint> i_path, int i_idxNull, IntentContext i_context)
        {
            var intent = i_context.Intent?.Name ?? "(null)";
            var host = i_context.Host is { } entity ? Invariant($"{entity.Definition.DefinitionName}{entity.InstanceID}") : "(null)";
            var missing = i_idxNull < 0 ? $"root scope {i_rootScope}" : Invariant($"{i_path[i_idxNull]}");
            // Steps are in hexadecimal but the missing token before them is decimal, with no space
            // between: path 0x1A, 0x2B failing at index 1 ends in "43.1A->2B". Index -1 matches no
            // step, so no arrow appears.
            var steps = string.Concat(i_path.Select((token, index) => Invariant($"{(index == i_idxNull ? "->" : ".")}{token:X}")));
            return $"Attempt to dereference null entity in behavior tree expression. Intent: {intent}, Host entity: {host}"
                + $", Token of null variable: {missing}{steps}";
        }
    }
}
