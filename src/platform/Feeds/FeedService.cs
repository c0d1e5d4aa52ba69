using Caldrix.Logging;
using Caldrix.Net;
using Caldrix.Threading.Deferrable;

namespace Caldrix.Rnq.Feeds;

/// <summary>The client of the platform's general feeds, which the platform does not offer. A guild's feeds come from its service.</summary>
public class FeedService(
    FeedServiceOptions options, ILogManager logManager, IWebRequestFactory webRequestFactory, IRnqServiceLocator serviceLocator)
    : RnqService(logManager, webRequestFactory, serviceLocator), IFeedService
{
    public const string FeedEndpoint = "/v1/feed";
    public const string GameProperty = "game";

    public FeedServiceOptions Options => options;

    public IPromise<FeedResult> GetFeedDeferred(GetFeedRequest request)
    {
        Guard.Argument.IsNotNull(request);
        throw new NotSupportedException("unimplemented.");
    }
}

public interface IFeedService;

public sealed class FeedServiceOptions : RnqServiceOptions;

public class FeedException(RnqServiceError rnqServiceError, string message, Exception? innerException)
    : RnqServiceException(rnqServiceError, message, innerException);
