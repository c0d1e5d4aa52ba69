/*
 * Looks up the intent by its token at each visit: an unknown token is an error, while a start that
 * is refused is only a failure.
 */
namespace Simulation;

/// <summary>Starts an intent on an entity, with this intent's host as its owner.</summary>
public sealed class StartIntentNodeDefinition : SendingNodeDefinition
{
    public uint IntentToken { get; set; }

    /// <summary>
    /// A missing attribute is parsed as token "0".
    /// </summary>
    protected override NodeField[] Fields =>
        SendingFields(
            "Intent", "intentToken", () => TreeXml.FormatToken(IntentToken), text => IntentToken = TreeXml.ParseToken(text ?? "0"));

    protected override eBehaviorTreeNodeState Send(SimEntity i_sender, IntentContext i_context) =>
        i_context.World.IntentDefinitionManager.GetIntent(IntentToken) is { } intent
            ? SucceedIf(i_context.TryStartIntent(i_sender, intent, Expressions))
            : BT_Error;
}
