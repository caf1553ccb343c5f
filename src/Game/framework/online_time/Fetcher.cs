/*
 * Asks the HTTP or NTP fetcher for the time, trying again at once after each NoConnectionException
 * until the attempts run out; any other exception ends the loop and reaches the caller.
 */
using System.Globalization;

namespace Dresmor;

/// <summary>One online time, by the fetch method, in up to <see cref="OnlineTimeSettings.MaxFetchAttempts"/> attempts.</summary>
public static class Fetcher
{
    public const string MaxAttemptsMessage = "Max attempts reached ({0}) while trying to fetch time from the time server.";

    /// <exception cref="NoConnectionException">Every attempt failed to reach the server (or none was allowed).</exception>
    public static DateTime FetchTime()
    {
        // The method and the count are read once, so changing either during the loop doesn't
        // affect this fetch.
        var method = OnlineTimeSettings.FetchMethod;
        int attempts = OnlineTimeSettings.MaxFetchAttempts;
        if (attempts < 1) throw AttemptsFailed(attempts);
        NoConnectionException? last = null;
        for (int i = 0; i < attempts; i++)
        {
            try
            {
                return method switch
                {
                    FetchMethod.Http => HttpFetcher.FetchTime(),
                    FetchMethod.Ntp => NtpFetcher.FetchTime(),
                    _ => throw new ArgumentOutOfRangeException(null, "No valid fetch method was set."),
                };
            }
            catch (NoConnectionException e)
            {
                last = e;
            }
        }
        // The loop ends only after failures, so last is set: one attempt passes on its own
        // exception, while 5 give a new one naming the count.
        if (attempts == 1) throw last!;
        throw AttemptsFailed(attempts);
    }

    private static NoConnectionException AttemptsFailed(int attempts) =>
        new(string.Format(CultureInfo.InvariantCulture, MaxAttemptsMessage, attempts));
}
