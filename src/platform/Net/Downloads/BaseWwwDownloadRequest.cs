using System.Collections;
using Halvoran.Engine.Assets;

namespace Caldrix.Net.Downloads;

/// <summary>A download that one engine web request does, with its progress in bytes and as a fraction.</summary>
public abstract class BaseWwwDownloadRequest : DownloadRequest, IDownloadRequestWithBytesDownloaded, IDownloadRequestWithProgress
{
    public event EventHandler<BytesDownloadedEventArgs>? BytesDownloadedChanged;

    public event EventHandler? PercentDownloadedChanged;

    /// <summary>Null until the download starts.</summary>
    public EngineWebRequest? WwwDownloader { get; private set; }

    /// <summary>An estimate from <see cref="ExpectedSize"/> while the download runs.</summary>
    public virtual long BytesDownloaded => WwwDownloader switch
    {
        null => 0,
        { IsDone: true } www => CanUseBytesDownloaded ? www.BytesDownloaded : ExpectedSize,
        var www => (long)(Math.Max(ExpectedSize, 0) * www.Progress),
    };

    public virtual float PercentDownloaded => WwwDownloader?.Progress ?? 0;

    public virtual long ExpectedSize => 0;

    /// <summary>Whether the finished web request's own count of bytes can be trusted.</summary>
    protected virtual bool CanUseBytesDownloaded => true;

    protected abstract EngineWebRequest CreateWww();

    protected override IEnumerator OnDownload(DownloadContext context)
    {
        var www = WwwDownloader = CreateWww();
        long reported = 0;
        while (!www.IsDone)
        {
            reported = ReportProgress(reported);
            yield return null;
        }

        if (www.Error.Length > 0)
        {
            Exception = new DownloadException(www.Error);
        }
        else
        {
            ReportProgress(reported);
        }
    }

    protected virtual void OnBytesDownloadedChanged(BytesDownloadedEventArgs e) => BytesDownloadedChanged?.Invoke(this, e);

    protected virtual void OnPercentDownloadedChanged(EventArgs e) => PercentDownloadedChanged?.Invoke(this, e);

    protected override void OnCompleted(EventArgs e)
    {
        // Taken first: a handler may queue this request again, which replaces the property's value.
        using var finished = WwwDownloader;
        base.OnCompleted(e);
    }

    protected override void OnDisposed()
    {
        WwwDownloader?.Dispose();
        WwwDownloader = null;
    }

    private long ReportProgress(long reported)
    {
        var current = BytesDownloaded;
        if (current != reported)
        {
            OnBytesDownloadedChanged(new BytesDownloadedEventArgs(ExpectedSize, current - reported));
            OnPercentDownloadedChanged(EventArgs.Empty);
        }

        return current;
    }
}
