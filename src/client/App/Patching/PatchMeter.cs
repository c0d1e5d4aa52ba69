namespace Halvoran.Client;

/// <summary>The share of a patch that is done. It never falls, and it remembers a patch that was interrupted in an earlier run.</summary>
public sealed class PatchMeter
{
    private const string c_incompleteKey = "INCOMPLETE_PATCH";
    private const string c_oldSizeKey = "INCOMPLETE_PATCH_OLD_SIZE";

    private static readonly ILogger Logger = LogManager.GetLogger<PatchMeter>();

    private long preDownloadedBytes;
    private float lastPercent;

    public static void RecordCompletion() => Record(i_incomplete: false, 0);

    /// <summary>Notes that a patch is under way, and says whether it continues an earlier one.</summary>
    public bool RecordStart(long i_bytesToDownload)
    {
        var isResumed = Preferences.GetInt(c_incompleteKey) >= 1;
        if (isResumed
            && long.TryParse(Preferences.GetString(c_oldSizeKey), CultureInfo.InvariantCulture, out var oldSize)
            && oldSize > i_bytesToDownload)
        {
            preDownloadedBytes = oldSize - i_bytesToDownload;
            Logger.Debug("Determined predownloaded bytes of {0}. %: {1}", preDownloadedBytes, (float)preDownloadedBytes / oldSize);
        }

        Record(i_incomplete: true, preDownloadedBytes + i_bytesToDownload);
        return isResumed;
    }

    public float Measure(long i_downloaded, long i_toDownload)
    {
        var share = i_toDownload == 0 ? 1 : (double)(i_downloaded + preDownloadedBytes) / (i_toDownload + preDownloadedBytes);
        return lastPercent = Math.Max(lastPercent, (float)share);
    }

    private static void Record(bool i_incomplete, long i_size)
    {
        Preferences.SetInt(c_incompleteKey, i_incomplete ? 1 : 0);
        Preferences.SetString(c_oldSizeKey, i_size.ToString(CultureInfo.InvariantCulture));
    }
}
