using Caldrix.Threading.Deferrable;

namespace Halvoran.Promises.Tests;

/// <summary>Reads the outcome of a promise, failing the test when it has another one or none yet.</summary>
internal static class Outcomes
{
    public static T Value<T>(this IPromise<T> promise) => Single<T>(add => promise.Succeed(add));

    public static Exception Error<T>(this IPromise<T> promise) => Single<Exception>(add => promise.Fail(add));

    public static Exception Error(this IPromise promise) => Single<Exception>(add => promise.Fail(add));

    public static void AssertSucceeded(this IPromise promise) => Single<bool>(add => promise.Succeed(() => add(true)));

    private static T Single<T>(Action<Action<T>> subscribe)
    {
        var heard = new List<T>();
        subscribe(heard.Add);
        return Assert.Single(heard);
    }
}
