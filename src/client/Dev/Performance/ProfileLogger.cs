/*
 * Records a run's performance as tab-separated text, one line a frame. OnStart makes a folder
 * named by ProfileInfo.Id and opens the first file; OnUpdate moves to a new file at each multiple
 * of FrameInterval and then writes its line. ProfileTool holds the naming rules, which turn a run
 * id and a first frame into a path.
 */
namespace Halvoran.Client.Dev;

/// <summary>When switched on in its scene, writes each frame's length and memory for the rest of the run, in files of 300 frames.</summary>
public sealed class ProfileLogger : LoggableComponent
{
    [Authored] private bool m_enabled = false;

    private string m_launchTimestampString = "";
    private StreamWriter? m_file;

    /// <summary>
    /// Disposing flushes what is still buffered. With the field null, OnUpdate neither writes nor
    /// opens another file, so logging does not resume.
    /// </summary>
    public void Stop()
    {
        m_file?.Dispose();
        m_file = null;
    }

    protected override void OnStart()
    {
        if (!m_enabled || !CreateRunFolder())
        {
            Destroy();
            return;
        }

        SceneObject.KeepAcrossScenes();
        // Named 0 whatever the present frame is: a logger that starts at frame 120 writes frames
        // up to 299 here.
        StartFile(0);
    }

    protected override void OnUpdate()
    {
        if (m_file is not null && GameTime.Frame % ProfileTool.FrameInterval == 0)
        {
            StartFile(GameTime.Frame);
        }

        // Written after the change of file, so frame 300 is the first line of 00000300.txt.
        // Passing false reads the memory without forcing a collection, which would distort the
        // timing.
        m_file?.WriteLine(
            string.Create(CultureInfo.InvariantCulture, $"{GameTime.Frame}\t{GameTime.UnscaledDelta}\t{GC.GetTotalMemory(false)}"));
    }

    protected override void OnDestroy() => Stop();

    private bool CreateRunFolder()
    {
        m_launchTimestampString = new ProfileTool.ProfileInfo(App.Platform, GameTime.UtcNow.ToLocalTime()).Id;
        var folder = $"{ProfileTool.DataPath}/{m_launchTimestampString}";
        // Ids are exact to the second, so a second run within it would otherwise overwrite the
        // first one's files.
        if (Directory.Exists(folder))
        {
            EngineLog.Warning($"ProfileTool directory [{folder}] already exists!  Aborting profile logging...");
            return false;
        }

        return Directory.CreateDirectory(folder).Exists;
    }

    private void StartFile(long i_firstFrame)
    {
        Stop();
        m_file = File.CreateText(ProfileTool.CreateFilename(m_launchTimestampString, i_firstFrame));
    }
}

/// <summary>Where recorded runs are kept, and what they are called.</summary>
public static class ProfileTool
{
    public const int FrameInterval = 300;

    public static string DataPath => App.PersistentFolder + "/profiles";

    public static string CreateFilename(string i_runId, long i_frame) =>
        string.Create(CultureInfo.InvariantCulture, $"{DataPath}/{i_runId}/{i_frame:D8}.txt");

    public sealed record ProfileInfo(string m_platform, DateTime m_timestamp)
    {
        private const string msr_formatString = "yyyyMMddHHmmss";
        private const string msr_popupLabelformatString = "MM-dd-yyyy HH:mm:ss";

        /// <summary>
        /// Reverses Id by position, so a platform's name must hold no underscore. A timestamp in
        /// another format throws FormatException.
        /// </summary>
        public ProfileInfo(string i_id)
            : this(
                i_id.Split('_')[0],
                DateTime.ParseExact(i_id.Split('_').ElementAtOrDefault(1) ?? "", msr_formatString, CultureInfo.InvariantCulture))
        {
        }

        /// <summary>
        /// Fixed-width digits from year to second make one platform's ids sort by time as plain
        /// text.
        /// </summary>
        public string Id => $"{m_platform}_{m_timestamp.ToString(msr_formatString, CultureInfo.InvariantCulture)}";

        public string Label => $"{m_platform}: {m_timestamp.ToString(msr_popupLabelformatString, CultureInfo.InvariantCulture)}";
    }
}
