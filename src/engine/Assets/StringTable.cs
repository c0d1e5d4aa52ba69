namespace Halvoran.Engine.Assets;

/// <summary>The texts of one language, by key.</summary>
public sealed class StringTable : Asset
{
    /// <summary>The language that has every key.</summary>
    public const string DefaultLanguage = "en-US";

    [Authored] public string Language { get; init; } = DefaultLanguage;

    [Authored] public Dictionary<string, string> Texts { get; init; } = [];

    public static string NameFor(string language) => $"Strings_{language}";
}
