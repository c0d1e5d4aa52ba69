/*
 * Actions with which a state graph handles localized texts: one looks up a key, one gives a label
 * another key, and one fills the places of a text. Each does its work in a single Run and reads
 * its inputs anew every time.
 */
namespace Halvoran.Client.Fsm;

public sealed class GetLocalizedString : InstantAction
{
    [TextKey] public Var<string> stringKey = "";
    public Out<string> localizedString = new();

    protected override void Run() => localizedString.Value = Localization.Get(stringKey.Value);
}

/// <summary>Gives a localized label another key.</summary>
public sealed class UpdateLocalizedText : InstantAction
{
    public Target sceneObject = new();
    [TextKey] public Var<string> key = "";
    public Var<bool> m_triggerOnLocalize = false;

    protected override void Run()
    {
        var label = sceneObject.Get<LocalizedLabel>();
        label?.Key = key.Value;
        // A label that is inactive, or whose trigger is off, only gets the new key here and is not
        // applied.
        if (m_triggerOnLocalize.Value && label is { SceneObject.ActiveInScene: true })
        {
            label.Apply();
        }
    }
}

/// <summary>Fills up to four places of a localized text.</summary>
public sealed class FillString : InstantAction
{
    [TextKey] public Var<string> baseStringkey = "";
    public Var<string> entry1 = "";
    public Var<string> entry2 = "";
    public Var<string> entry3 = "";
    public Var<string> entry4 = "";
    public Var<bool> forceUpper = false;
    public Out<string> outputString = new();

    protected override void Run()
    {
        var filled = Fill(Localization.Get(baseStringkey.Value), [entry1.Value, entry2.Value, entry3.Value, entry4.Value]);
        // The upper case comes after the filling, so it covers the entries too.
        outputString.Value = forceUpper.Value ? filled.ToUpperInvariant() : filled;
    }

    private string Fill(string i_format, object[] i_entries)
    {
        // Counts opening braces, not distinct indexes: "{0} of {1}" gives 2, so the first two
        // entries are passed on. More than four braces are logged and the text is returned
        // unfilled.
        var places = i_format.Count(letter => letter == '{');
        if (places > i_entries.Length)
        {
            EngineLog.Error($"Too many format items ({places})in FillString. Stringkey: {baseStringkey.Value}", Owner);
            return i_format;
        }

        return places == 0 ? i_format : string.Format(CultureInfo.InvariantCulture, i_format, i_entries[..places]);
    }
}
