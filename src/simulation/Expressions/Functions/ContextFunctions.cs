namespace Simulation;

public static partial class BehaviorTreeExpression
{
    public sealed class SimTickENode : ZeroParamLongFuncENode
    {
        public override long GetLongValue(IntentContext i_context) => i_context.World.TickNumber;
    }

    public sealed class DefPriorityENode : ZeroParamLongFuncENode
    {
        public override long GetLongValue(IntentContext i_context) => i_context.Intent?.DefaultLevelPriority ?? 0;
    }

    public sealed class MaxDistSqENode : ZeroParamLongFuncENode
    {
        public override long GetLongValue(IntentContext i_context) => i_context.World.SimGrid.MaxDistanceSquared;
    }

    public sealed class InvalidXENode : ZeroParamLongFuncENode
    {
        public override long GetLongValue(IntentContext i_context) => SimEntity.s_nInvalidPosition.x;
    }

    public sealed class InvalidYENode : ZeroParamLongFuncENode
    {
        public override long GetLongValue(IntentContext i_context) => SimEntity.s_nInvalidPosition.y;
    }

    public sealed class CandidateCellXENode : ZeroParamLongFuncENode
    {
        public override long GetLongValue(IntentContext i_context) => i_context.CandidateCellX;
    }

    public sealed class CandidateCellYENode : ZeroParamLongFuncENode
    {
        public override long GetLongValue(IntentContext i_context) => i_context.CandidateCellY;
    }
}
