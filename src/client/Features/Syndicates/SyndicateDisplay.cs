using Caldrix.Rnq.Guild;

namespace Halvoran.Client;

/// <summary>How the syndicate screens show syndicates, members and notices.</summary>
internal static class SyndicateDisplay
{
    public static readonly Color c_brightColor = new Color32(132, 135, 103);
    public static readonly Color c_dimColor = new Color32(93, 95, 74);
    public static readonly Color c_tabRowTint = new Color32(92, 94, 73);

    private const float c_briefNoticeSec = 1.5f;

    public static string Detail(this GuildMember i_member, string i_key) => i_member.Metadata.GetValueOrDefault(i_key) ?? "";

    /// <summary>Whether the computer plays the member's gang.</summary>
    public static bool IsComputer(this GuildMember i_member) => i_member.Detail("is_computer") == "true";

    public static long Dominance(this GuildMember i_member) =>
        long.TryParse(i_member.Detail("elo_rating"), CultureInfo.InvariantCulture, out var rating) ? rating : 0;

    /// <summary>The order of a list of members: the boss, the underbosses, the associates, and within a rank the most trophies first.</summary>
    public static IEnumerable<GuildMember> InListOrder(this IEnumerable<GuildMember> i_members) =>
        i_members.OrderBy(member => member.Rank).ThenByDescending(Dominance).ThenBy(member => member.Detail("name"), StringComparer.Ordinal);

    /// <summary>Whether a syndicate of that many members takes one more.</summary>
    public static bool HasRoom(this Guild i_guild, int i_members) => i_members < i_guild.MaxSize;

    public static string TypeName(this Guild i_guild) => Localization.Get($"UI_{i_guild.Type}_SYNDICATE");

    public static string Portrait(string i_villain) => i_villain.Length == 0
        ? ""
        : string.Format(CultureInfo.InvariantCulture, UIUtils.kVillainIconNameFormat, i_villain);

    public static string Fraction(long i_part, long i_whole) => FormattableString.Invariant($"{i_part}/{i_whole}");

    public static void ShowEmblem(this Sprite[] i_sprites, string? i_emblem) => Array.ForEach(i_sprites, sprite => sprite.Name = i_emblem);

    /// <summary>Adds a visible copy of a row's template to a list.</summary>
    public static T AddRow<T>(this SceneElement i_list, T i_template)
        where T : Component
    {
        var row = i_list.AddChild(i_template.SceneObject);
        row.Active = true;
        return row.Require<T>();
    }

    /// <summary>Empties a list at once, so that the rows that follow can be counted.</summary>
    public static void RemoveRows(this Arranger i_list) => i_list.Transform.Children.ToList().ForEach(row => row.SceneObject.DestroyNow());

    public static void ShowSuccess(string i_key) => NotificationWidget.ShowStringKey(i_key, NotificationWidget.kNormalColor);

    public static void ShowBriefError(string i_key, params object?[] i_arguments) =>
        NotificationWidget.Show(Localization.Format(i_key, i_arguments), NotificationWidget.kErrorColor, showTime: c_briefNoticeSec);

    public static void ShowConsigliereNeeded() =>
        ShowBriefError("INSUFFICIENT_PREREQ_LEVEL", Localization.Get("CASH_CONSIGLIERE_TITLE"), 1);

    /// <summary>Asks a question about names that players chose, which must not act as markup.</summary>
    public static void Confirm(string i_titleKey, string i_textKey, string?[] i_names, Action i_confirmed, Action? i_cancelled = null) =>
        GenericConfirmationPanel.Instance?.Show(Question(i_textKey, i_names), Localization.Get(i_titleKey), i_confirmed, i_cancelled);

    /// <summary>The same, before something that cannot be taken back, such as a member leaving or the founding price: Enter keeps things as
    /// they are.</summary>
    public static void ConfirmLoss(
        string i_titleKey, string i_textKey, string?[] i_names, Action i_confirmed, Action? i_cancelled = null) =>
        GenericConfirmationPanel.Instance?.AskBeforeLosing(
            Question(i_textKey, i_names), Localization.Get(i_titleKey), i_confirmed, i_cancelled);

    private static string Question(string i_textKey, string?[] i_names) =>
        Localization.Format(i_textKey, [.. i_names.Select(name => Markup.Escape(name ?? ""))]);
}
