/*
 * Gives the state machine in PromiseBase its form without a value: both protected methods hand
 * Resolve an outcome with matching arguments, and whichever is called second fails the guard
 * there. The ready-made success bypasses that machine and needs neither lock nor handler lists.
 */
namespace Caldrix.Threading.Deferrable;

/// <summary>A promise without a value, which only a subclass can resolve.</summary>
public abstract class Promise : PromiseBase<ResultEventArgs>, IPromise
{
    /// <summary>A promise that has succeeded already.</summary>
    public static readonly IPromise Success = new LightWeightSucceededPromise();

    protected void Succeed() => Resolve(PromiseState.Succeeded, ResultEventArgs.Success);

    protected void Fail(Exception exception) => Resolve(PromiseState.Failed, new ResultEventArgs(exception));

    private sealed class LightWeightSucceededPromise : IPromise
    {
        public event EventHandler<ResultEventArgs> Succeeded
        {
            // Nothing is stored, so remove has nothing to undo.
            add => value(this, ResultEventArgs.Success);
            remove { }
        }

        public event EventHandler<ResultEventArgs> Failed
        {
            add { }
            remove { }
        }

        public bool IsPending => false;
    }
}
