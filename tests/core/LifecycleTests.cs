/*
 * Checks the small state machines behind sealing, disposal and coroutine waiting, mostly by
 * calling them twice or in an awkward order. The waiter tests drive the routine by hand: each
 * MoveNext stands for one frame, true means still waiting and false means done.
 */
using Caldrix;
using Caldrix.ComponentModel;
using Caldrix.Security.Cryptography;
using Caldrix.Threading;

namespace Halvoran.Core.Tests;

public class LifecycleTests
{
    [Fact]
    public void A_sealed_copy_refuses_even_its_own_value_and_leaves_the_source_writable()
    {
        var source = new RsaKeyParameters { KeyName = "a" };
        var copy = source.ToSealed();
        source.KeyName = "b";

        Assert.Equal("a", copy.KeyName);
        // The value is the one already held, so the setter must check the seal before it compares
        // values.
        Assert.Throws<ObjectSealedException>(() => copy.KeyName = "a");
        Assert.Same(copy, copy.ToSealed());
        Assert.False(copy.Clone().IsSealed);
    }

    [Fact]
    public void An_object_that_cannot_be_sealed_stays_open()
    {
        var unfinished = new Unfinished();
        Assert.Equal("Object cannot be sealed.", Assert.Throws<InvalidOperationException>(unfinished.Seal).Message);
        Assert.False(unfinished.IsSealed);
    }

    [Fact]
    public void Disposal_runs_once_however_it_is_repeated()
    {
        var resource = new DisposableObject();
        var seen = new List<(string, bool)>();
        // The handler disposes again while IsDisposed is still false, so that flag alone cannot be
        // what stops the second run.
        resource.Disposing += (_, _) =>
        {
            seen.Add(("before", resource.IsDisposed));
            resource.Dispose();
        };
        resource.Disposed += (_, _) => seen.Add(("after", resource.IsDisposed));

        resource.Dispose();
        resource.SafeDispose();

        Assert.Equal([("before", false), ("after", true)], seen);
    }

    [Fact]
    public void A_waiter_prefers_completion_to_failure_and_can_then_be_used_again()
    {
        var waiter = new CoroutineWaiter();
        var completions = 0;
        waiter.Completed += (_, _) => completions++;
        // Completing before anyone waits is remembered: the wait ends on its first step, and that
        // resets the waiter for the next use.
        waiter.Complete();
        waiter.Complete();
        Assert.False(waiter.Wait().MoveNext());
        Assert.Equal(1, completions);

        var routine = waiter.Wait();
        Assert.True(routine.MoveNext());
        // Both outcomes arrive within one frame; completion wins and the exception is cleared.
        waiter.Fail(new IOException());
        waiter.Complete();
        Assert.False(routine.MoveNext());
        Assert.Null(waiter.Exception);
    }

    [Fact]
    public void A_failed_waiter_throws_in_the_next_frame_and_stays_spent()
    {
        var waiter = new CoroutineWaiter();
        var error = new IOException();
        waiter.Fail(error);

        var routine = waiter.Wait();
        // The failure is already known, yet the first step still yields; the error comes with the
        // second. Unlike completion, it does not reset the waiter, so another wait is refused.
        Assert.True(routine.MoveNext());
        Assert.Same(error, Record.Exception(() => routine.MoveNext()));
        Assert.Equal("Coroutine waiter is already running.", Record.Exception(() => waiter.Wait().MoveNext()).Message);
    }

    private sealed class Unfinished : SealableObject
    {
        public override bool CanSeal => false;
    }
}
