using System.Collections;
using System.Globalization;
using Caldrix.Json;
using Caldrix.Logging;
using Caldrix.Net;
using Caldrix.Threading.Deferrable;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Caldrix.Rnq;

/// <summary>What the clients of all platform services share: their JSON form, their addresses and the reading of error replies.</summary>
public abstract class RnqService
{
    private const string QueryDateFormat = "yyyy'-'MM'-'dd'T'HH':'mm':'ss'.'fff'Z'";

    protected RnqService(ILogManager logManager, IWebRequestFactory webRequestFactory, IRnqServiceLocator serviceLocator)
    {
        Guard.Argument.IsNotNull(logManager);
        Guard.Argument.IsNotNull(webRequestFactory);
        Guard.Argument.IsNotNull(serviceLocator);
        Logger = logManager.GetLogger(GetType());
        WebRequestFactory = webRequestFactory;
        ServiceLocator = serviceLocator;
    }

    public IRnqServiceLocator ServiceLocator { get; }

    protected JsonSerializer JsonSerializer { get; } = new()
    {
        DateTimeZoneHandling = DateTimeZoneHandling.Utc,
        DateFormatHandling = DateFormatHandling.IsoDateFormat,
        NullValueHandling = NullValueHandling.Ignore,

        // Text that merely looks like a date must stay as it was sent.
        DateParseHandling = DateParseHandling.None,
    };

    protected ILogger Logger { get; }

    protected IWebRequestFactory WebRequestFactory { get; }

    /// <summary>A relative address. Parameters whose value is null are left out.</summary>
    protected string BuildEndpoint(string path, ParameterDictionary? parameters = null)
    {
        var query = string.Join('&', (parameters ?? [])
            .Where(parameter => parameter.Value is not null)
            .Select(parameter =>
                $"{WebUtility.UrlEncode(parameter.Key)}={WebUtility.UrlEncode(ConvertQueryValueToString(parameter.Value))}"));
        return WebUtility.UrlEncode(path, UrlEncodeOptions.AllowPathCharacters) + (query.Length == 0 ? "" : "?" + query);
    }

    protected virtual string ConvertQueryValueToString(object? value) => value switch
    {
        DateTime time => time.ToUniversalTime().ToString(QueryDateFormat, CultureInfo.InvariantCulture),
        IEnumerable items and not (string or JObject or JValue) =>
            $"[{string.Join(',', items.OfType<object>().Select(ParameterDictionary.TextOf))}]",
        _ => ParameterDictionary.TextOf(value),
    };

    /// <summary>The error record behind a failed request; <see cref="RnqServiceError.Empty"/> without a reply. It never fails.</summary>
    protected IPromise<RnqServiceError> GetRnqServiceError(Exception? exception)
    {
        if (exception is not HttpWebResponseException failure)
        {
            return Promise<RnqServiceError>.FromValue(RnqServiceError.Empty);
        }

        return Deferred.StartWaitFor(failure.WebResponse.GetResponseStreamDeferred)
            .Then(body => JsonSerializer.Deserialize<RnqServiceError>(body) ?? RnqServiceError.FromHttpException(failure))
            .Catch(_ => RnqServiceError.FromHttpException(failure));
    }
}
