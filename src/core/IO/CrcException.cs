namespace Caldrix.IO;

/// <summary>Thrown when a stored checksum differs from the computed one.</summary>
public class CrcException(string message, Exception? innerException = null) : Exception(message, innerException);
