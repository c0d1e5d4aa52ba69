namespace Caldrix.Net;

/// <summary>A request that got no reply at all.</summary>
public class WebRequestException(string message, Exception? innerException = null) : Exception(message, innerException);

/// <summary>The error text of an engine request.</summary>
public class WWWException(string message, Exception? innerException = null) : Exception(message, innerException);
