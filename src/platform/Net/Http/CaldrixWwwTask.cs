namespace Caldrix.Net;

/// <summary>A file upload and its outcome. Disposing it releases the request.</summary>
public sealed class CaldrixWwwTask(CaldrixWWW i_impl) : IDisposable
{
    private readonly CaldrixWWW m_impl = i_impl;

    public bool isDone => m_impl.isDone;

    public int responseCode => m_impl.status;

    public string error => m_impl.error;

    public byte[]? responseBytes => m_impl.bytes;

    public int responseLength => m_impl.bytesDownloaded;

    /// <summary>Empty when the reply has no body.</summary>
    public string responseAsUtf8String => m_impl.text;

    public static CaldrixWwwTask UploadFile(string i_fileName, string i_url, string method) =>
        new(new CaldrixWWW(i_fileName, i_url, method));

    public void Dispose() => m_impl.Dispose();
}
