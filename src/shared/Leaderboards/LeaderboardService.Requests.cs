using System.Text;
using Simulation;

namespace GameShared;

public abstract partial class LeaderboardService
{
    private const int c_ok = 200;
    private const int c_notFound = 404;

    /// <summary>One use of an operation, from its start to its callback.</summary>
    public interface ILeaderboardRequest
    {
        /// <summary>Whatever the caller passed with the operation.</summary>
        object? UserData { get; set; }

        void ServiceSaysGo(LeaderboardService i_service);

        void ServiceSaysFailure();

        /// <summary>The operation's name, for error reports.</summary>
        string GetDescription();
    }

    /// <summary>Sends one GET and turns its outcome into a result or a logged failure.</summary>
    private abstract class LeaderboardRequestBase<TResult> : ILeaderboardRequest
    {
        public object? UserData { get; set; }

        protected abstract string Path { get; }

        public void ServiceSaysGo(LeaderboardService i_service) =>
            i_service.MakeRequest(this, "GET", Path, null, (status, error, body) => OnResponse(i_service, status, error, body ?? []));

        public void ServiceSaysFailure() => OnInnerFailure();

        public abstract string GetDescription();

        /// <summary>Whether a 404 means that there is nothing to return. The service marks those; any other is a wrong address.</summary>
        protected virtual bool MeansNothingFound(string i_body) => i_body.Contains("ERROR_CLIENT", StringComparison.Ordinal);

        /// <summary>The result for a success status, or for a 404 that means nothing was found.</summary>
        protected abstract TResult Read(int i_status, JSonReader i_reader);

        protected abstract void OnResult(TResult i_result);

        protected abstract void OnInnerFailure();

        private static bool IsSuccessCode(int i_status) => i_status is >= 200 and <= 299;

        private void OnResponse(LeaderboardService i_service, int i_status, string? i_error, byte[] i_body)
        {
            var notFoundText = i_status == c_notFound ? Encoding.UTF8.GetString(i_body) : null;
            if (notFoundText is null ? !IsSuccessCode(i_status) : !MeansNothingFound(notFoundText))
            {
                LogErrorAndCallback(i_service, notFoundText ?? i_error ?? "");
                return;
            }

            TResult result;
            try
            {
                result = Read(i_status, JSonReader.Start(i_body));
            }
            catch (Exception error)
            {
                // However the reply is broken, the screen that waits for it must hear.
                LogErrorAndCallback(i_service, $"Malformed reply: {error.Message}");
                return;
            }

            OnResult(result);
        }

        private void LogErrorAndCallback(LeaderboardService i_service, string i_message)
        {
            i_service.LogError(this, i_message);
            OnInnerFailure();
        }
    }
}
