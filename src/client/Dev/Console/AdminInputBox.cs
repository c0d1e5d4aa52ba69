using System.Collections.Immutable;
using System.Numerics;
using System.Text.RegularExpressions;
using Caldrix.Halvoran.GameShared.Rules;

namespace Halvoran.Client.Dev;

/// <summary>The developers' console: runs the line that is typed into its object's input, and shows the latest lines of output.</summary>
public sealed partial class AdminInputBox : Component
{
    private const string kHistoryKey = "CommandHistory";

    private static readonly ImmutableArray<char> s_aLineSeps = ['\r', '\n'];

    private readonly CommandHistory m_history = new();
    private readonly SortedDictionary<string, IAdminBoxCommand> m_hCommands = new(StringComparer.Ordinal);

    [Authored] private WidgetBox output = null!;
    [Authored] private Label lineTemplate = null!;
    [Authored] private Button? HistoryUp = null;
    [Authored] private Button? HistoryDown = null;

    private Label[] hOutputElements = [];
    private FixedSizeQueue<string> m_output = new(0);
    private string m_startingValue = "";

    // Set while a command runs once it has asked the server, whose answer gives the verdict.
    private bool m_awaitsAnswer;

    private TextInput Input => Require<TextInput>();

    public void AddOutputText(string i_text)
    {
        EngineLog.Info(i_text);
        foreach (var row in i_text.Split(s_aLineSeps.AsSpan()).SelectMany(Rows))
        {
            m_output.Enqueue(row);
        }

        foreach (var (index, label) in hOutputElements.Index().Where(line => line.Item.IsAlive()))
        {
            (label.Text, label.SceneObject.Active) = (m_output.ElementAtOrDefault(index) ?? "", index < m_output.Count);
        }
    }

    /// <summary>For a command that gives up: prints why, and returns false.</summary>
    public bool Refuse(string i_reason)
    {
        AddOutputText(i_reason);
        return false;
    }

    /// <summary>For a command that has done its job: prints what it did, and returns true.</summary>
    public bool Report(string i_outcome) => !Refuse(i_outcome);

    /// <summary>
    /// For a command whose outcome is the server's to give: prints what was asked, and leaves the verdict to the answer, which the
    /// command hands to what this returns, with whether it was done and what the server said. The command then returns true.
    /// </summary>
    public Action<bool, string> AwaitAnswer(string i_asked)
    {
        AddOutputText(i_asked);
        m_awaitsAnswer = true;
        return (i_done, i_said) =>
        {
            // The console may have gone with its scene before the answer came.
            if (this.IsAlive())
            {
                AddOutputText(i_said.Length > 0 ? $"{i_said}\n{Verdict(i_done)}" : Verdict(i_done));
            }
        };
    }

    public void OnSubmit() => EngineLog.Guard(() =>
    {
        var line = Input.Text;
        m_history.Add(line);
        (Input.Text, Input.HasFocus) = ("", true);
        Run(line);
    });

    public void DoHelp() =>
        AddOutputText(
            $"Available Admin Commands:\n{string.Concat(m_hCommands.Values.Select(command => command.HelpMessageSummary + '\n'))}");

    protected override void OnStart()
    {
        IAdminBoxCommand[] commands =
        [
            new AttackSelfCommand(), new ClearTransactionsCommand(), new CrashClientCommand(), new CreatePVPCommand(),
            new EnvironmentCommand(), new VillainCheatCommand(), new ProfileCheatCommand(), new ProfileGuidCommand(),
            new ProfileOverrideCommand(), new ReplayCommand(), new ScoutLevelXmlCommand(), new VersionCommand(),
            new VisitFriendCommand(), new SyndicateDonationCommand(),
        ];
        Array.ForEach(commands, command => m_hCommands.Add(command.CommandName, command));
        CreateLines();
        m_history.FromString(Preferences.GetString(kHistoryKey) ?? "");
        m_startingValue = Input.Text;
        WidgetInput.KeyTyped += OnKey;
        if (HistoryUp is not null && HistoryDown is not null)
        {
            HistoryUp.Click.Add(HistoryUpAction);
            HistoryDown.Click.Add(HistoryDownAction);
        }
    }

    protected override void OnEnable()
    {
        Input.HasFocus = true;
        OnBackButtonPressed.Subscribe(OnBack);
    }

    protected override void OnDisable() => OnBackButtonPressed.UnSubscribe(OnBack);

    // A window that opens over the console, such as the news that a cheat brings, has the keys until it goes; what is typed meanwhile
    // is kept on the console's line, so that the next command is not lost, and it runs when Enter reaches the console again.
    protected override void OnUpdate()
    {
        if (Input.HasFocus && WidgetInput.FrontModal is { } front && !Transform.IsWithin(front.Transform)
            && GameInput.TypedText.Where(character => !char.IsControl(character)).ToArray() is { Length: > 0 } typed)
        {
            Input.Text += new string(typed);
        }
    }

    protected override void OnDestroy()
    {
        Preferences.SetString(kHistoryKey, m_history.ToString());
        WidgetInput.KeyTyped -= OnKey;
    }

    [GeneratedRegex(@"^\s*(\w+)")]
    private static partial Regex CommandRegex();

    private void CreateLines()
    {
        lineTemplate.SceneObject.Active = false;
        var count = (int)(output.Rect.Size.Y / lineTemplate.Height);
        hOutputElements = [.. Enumerable.Range(0, count).Select(_ => lineTemplate.SceneObject.Clone(output.Transform).Require<Label>())];
        m_output = new FixedSizeQueue<string>(count);
        foreach (var (index, label) in hOutputElements.Index())
        {
            label.SceneObject.Name = $"AdminBoxOutputLine_{index}";
        }
    }

    // A line wider than the console goes on in the rows below it, broken at its blanks, rather than shrunk until it can't be read.
    private IEnumerable<string> Rows(string i_line)
    {
        var width = new Vector2(output.Rect.Size.X, float.PositiveInfinity);
        var format = new TextFormat(Skin.Current.FindFont(lineTemplate.Font), lineTemplate.FontSize, width);
        var layout = new TextLayout(i_line.Select(character => new StyledCharacter(character, null)), format);
        return layout.Lines.Select(row => i_line[row.Start..row.End]);
    }

    private void Run(string i_line)
    {
        var name = CommandRegex().Match(i_line).Groups[1].Value.ToLowerInvariant();
        if (name == "help")
        {
            DoHelp();
        }
        else if (m_hCommands.TryGetValue(name, out var command))
        {
            m_awaitsAnswer = false;
            if (Execute(command, i_line) is var done && !(done && m_awaitsAnswer))
            {
                AddOutputText(Verdict(done));
            }
        }
        else
        {
            AddOutputText(name.Length == 0
                ? $"The command [{i_line}] was not valid! Couldn't find the command name"
                : $"ERROR: The command [{name}] was not registered");
        }
    }

    // A command's argument that the game has no use for is refused where it is read, also when that is deep in the rules; any
    // other fault is the console's own, and is left to be logged.
    private bool Execute(IAdminBoxCommand i_command, string i_line)
    {
        try
        {
            return i_command.ExecuteCommand(i_line, this);
        }
        catch (Exception refused) when (refused is OperationRefused or ArgumentException or KeyNotFoundException or FormatException)
        {
            EngineLog.Warning($"{i_command.CommandName} refused its argument: {refused}");
            return Refuse($"Error: {refused.Message}");
        }
    }

    private static string Verdict(bool i_done) => i_done ? "SUCCESS" : "CMD FAILED";

    private void OnKey(SceneObject i_target, Key i_key)
    {
        if (Input.HasFocus && i_key == Key.Up)
        {
            HistoryUpAction();
        }
        else if (Input.HasFocus && i_key == Key.Down)
        {
            HistoryDownAction();
        }
    }

    // Called only while the console is the topmost thing, also from its field, which has no use of its own for the key.
    private void OnBack(SceneObject? i_sender) => GetInParents<DeveloperOnly>()?.HidePanel();

    private void HistoryUpAction() => Input.Text = m_history.Recall(i_step: -1) ?? Input.Text;

    private void HistoryDownAction() => Input.Text = m_history.Recall(i_step: 1) ?? Input.Text;

    private void OnClick()
    {
        if (Input.Text == m_startingValue)
        {
            Input.Text = "";
        }
    }
}
