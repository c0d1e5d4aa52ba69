/*
 * Turns words such as host.target into evaluation nodes bound to declared variables.
 * TryParseVariable recognises the root word, then hands each name after a period to BindVariable,
 * which extends the path built so far. A declaration must exist for each name, and its type
 * decides the node class, so unknown names and wrong dereferences fail while parsing. A root
 * without a period stands for an entity, which intent and global do not have.
 */
namespace Simulation;

public static partial class BehaviorTreeExpression
{
    public sealed partial class Parser
    {
        private const string c_missingVariableName = "Missing variable name";

        private ParseNode? TryParseVariable(ParseToken i_root, Tokenizer i_tokens)
        {
            if (i_root.eq("null"))
            {
                return new ParseNode(i_root, new NullENode());
            }

            var scope = i_root.m_str switch
            {
                "host" => VariableRootScopeType.Host,
                "owner" => VariableRootScopeType.Owner,
                "candidate" => VariableRootScopeType.Candidate,
                "global" or "_G" => VariableRootScopeType.Global,
                "intent" => VariableRootScopeType.Intent,
                _ => VariableRootScopeType.Invalid,
            };
            if (scope == VariableRootScopeType.Invalid)
            {
                // Null tells SubExpr that the word is no variable, so that it can try the
                // remaining forms.
                return null;
            }

            ParseNode? path = null;
            while (i_tokens.TryConsume("."))
            {
                path = BindVariable(path, i_root, scope, i_tokens.Take(c_missingVariableName));
            }

            return path ?? new ParseNode(i_root, CreateSpecialEntity(scope));
        }

        private static SpecialEntityENode CreateSpecialEntity(VariableRootScopeType i_scope) => i_scope switch
        {
            VariableRootScopeType.Host => new HostENode(),
            VariableRootScopeType.Owner => new OwnerENode(),
            VariableRootScopeType.Candidate => new CandidateENode(),
            _ => throw new ParseError("variable scope must be followed by a period"),
        };

        /// <summary>Extends a variable path, or starts one, by one name.</summary>
        private ParseNode BindVariable(ParseNode? i_path, ParseToken i_root, VariableRootScopeType i_scope, ParseToken i_name)
        {
            // These are the keys to walk before the last name. For host.target.hp, the first call
            // has no steps and the key of target; the second has target as its step and hp as its
            // key.
            uint[] steps = i_path?.GetEvaluationNode() switch
            {
                null => [],
                EntityVarENode entity => [.. entity.GetPath(), entity.GetKey()],
                _ => throw new ParseError($"Can not dereference {i_path.GetParseToken()} (only entity variables can be dereferenced)"),
            };
            // Only the first name after intent or global is declared in that scope. In
            // global.boss.hp, boss is looked up among the global variables and hp among the entity
            // variables.
            var (collection, scopeWord) = (i_path, i_scope) switch
            {
                (null, VariableRootScopeType.Intent) => (eVariableCollectionType.Intent, i_root.m_str),
                (null, VariableRootScopeType.Global) => (eVariableCollectionType.Global, i_root.m_str),
                _ => (eVariableCollectionType.Entity, "entity"),
            };

            var key = HashFunction.ComputeStrHash(i_name.m_str);
            var entityScope = m_vdm.GetVDCByType(eVariableCollectionType.Entity);
            // Depends on the root word alone and so stays the same along the path: for hp in
            // global.boss.hp it is still the global collection, where the walk begins.
            var rootScope = i_scope switch
            {
                VariableRootScopeType.Intent => m_vdm.GetVDCByType(eVariableCollectionType.Intent),
                VariableRootScopeType.Global => m_vdm.GetVDCByType(eVariableCollectionType.Global),
                _ => entityScope,
            };
            var definition = m_vdm.GetVDCByType(collection).GetVariableDefinitionByToken(key)
                ?? throw new ParseError($"Unknown variable {i_name} in {scopeWord} scope");
            // An unhandled type is not a ParseError, so it passes through CompileExpression to its
            // caller instead of becoming a parse failure.
            VariableENode node = SimVarTypeToTreeVarType(definition.Type) switch
            {
                NodeValueType.SignedLong => LongVarENode.Create(i_scope, steps, key, rootScope, entityScope),
                NodeValueType.Boolean => BooleanVarENode.Create(i_scope, steps, key, rootScope, entityScope),
                NodeValueType.Entity => EntityVarENode.Create(i_scope, steps, key, rootScope, entityScope),
                var other => throw new InvalidOperationException($"Unhandled value type {other}"),
            };
            // The token carries the joined path from the root's position, so messages and spans
            // cover the whole path and not just its last name.
            return new ParseNode(new ParseToken($"{i_path?.GetParseToken() ?? i_root}.{i_name}", i_root.m_indexStart), node);
        }
    }
}
