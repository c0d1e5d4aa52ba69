/*
 * Hands each plugin message to the static method of the same name in CaldrixWWW_Android, which
 * finds the request by the id in the message. Messages arrive by method name, so renaming a method
 * here breaks delivery.
 */
using Halvoran.Engine;

namespace Caldrix.Net;

/// <summary>Receives the HTTP plugin's messages, which name these methods.</summary>
public sealed class CaldrixWWWAndroidDelegate : Component
{
    public void ReportWWWStatusError(string message) => CaldrixWWW_Android.ReportWWWStatusError(message);

    public void ReportWWWReceivedResponse(string message) => CaldrixWWW_Android.ReportWWWReceivedResponse(message);

    public void ReportWWWFailedWithError(string message) => CaldrixWWW_Android.ReportWWWFailedWithError(message);

    public void ReportWWWFinishedLoadingData(string message) => CaldrixWWW_Android.ReportWWWFinishedLoadingData(message);

    protected override void OnQuit() => CaldrixWWW_AndroidUtils.CleanupPlugin();
}
