namespace Caldrix.Net.Downloads;

/// <summary>A download that did not arrive.</summary>
public class DownloadException(string message) : Exception(message);
