namespace Caldrix.ComponentModel;

/// <summary>Thrown on an attempt to change a sealed object.</summary>
public class ObjectSealedException : Exception;
