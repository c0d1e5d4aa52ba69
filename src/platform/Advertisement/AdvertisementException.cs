namespace Caldrix.Advertisement;

/// <summary>An advertisement that could not be shown.</summary>
public class AdvertisementException(string? message, Exception? innerException = null)
    : Exception(message ?? "Advertisement exception.", innerException);
