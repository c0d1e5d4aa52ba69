namespace Caldrix.Halvoran.GameShared;

/// <summary>Runs a reading routine over JSON bytes, which the reader changes in place where a string has escapes.</summary>
public static class UnsafeJSonHelper
{
    public static void ReadFromJson(byte[] jsonData, Action<JSonReader> readAction) => readAction(JSonReader.Start(jsonData));
}
