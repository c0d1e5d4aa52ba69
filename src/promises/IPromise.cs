namespace Caldrix.Threading.Deferrable;

/// <summary>What promises with and without a value have in common.</summary>
public interface IPromiseBase
{
    bool IsPending { get; }
}

/// <summary>The consumer's view of one asynchronous outcome. A handler added after the outcome runs at once, inside the add.</summary>
public interface IPromise : IPromiseBase
{
    event EventHandler<ResultEventArgs> Succeeded;

    event EventHandler<ResultEventArgs> Failed;
}

/// <summary>The consumer's view of one asynchronous value. A handler added after the outcome runs at once, inside the add.</summary>
public interface IPromise<T> : IPromiseBase
{
    event EventHandler<ResultEventArgs<T>> Succeeded;

    event EventHandler<ResultEventArgs<T>> Failed;

    /// <summary>Raised for either outcome, after the handlers of that outcome.</summary>
    event EventHandler<ResultEventArgs<T>> Completed;
}
