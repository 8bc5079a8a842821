using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Services;
using Engine.Services.Device;
using Engine.Timing;

namespace Zelvo;

/// <summary>
/// Reachability and time from one https endpoint (a setting). Every request is bounded; the waiting forms
/// run on a worker thread and hand their answer to the main thread.
/// </summary>
public sealed class InternetTime : Behaviour
{
    const string DatePattern = "ddd, dd MMM yyyy HH:mm:ss 'GMT'";

    /// <summary>The endpoint; null reads the service settings.</summary>
    public static string? EndpointOverride;
    static string Endpoint => EndpointOverride ?? ServiceSettings.Current.InternetCheckUrl;

    static HttpResult Request() => PlatformServices.Current.Device.Get(Endpoint);

    static HttpResult PostEmptyForm() => PlatformServices.Current.Device.PostEmptyForm(Endpoint);

    /// <summary>True for a status from 200 to 298. Blocks the caller for at most the request's bound.</summary>
    public static bool CheckInternetConnection()
    {
        try
        {
            var r = Request();
            if (r.IsNetworkError) { Log.Info("Internet check: " + r.Error); return false; }
            return IsSuccess(r.Status);
        }
        catch (Exception ex)
        {
            Log.Info("Internet check: " + ex.Message);
            return false;
        }
    }

    public static bool IsSuccess(int status) => status is >= 200 and <= 298;

    public static bool CheckInternetConnectionCallback(Action? callback)
    {
        if (!CheckInternetConnection()) return false;
        callback?.Invoke();
        return true;
    }

    /// <summary>The same test off the main thread; the answer comes on the main thread.</summary>
    public static void CheckInternetConnectionAsync(Action<bool> answer)
    {
        var queue = MainThreadQueue.For(EngineHost.Current);
        Task.Run(() =>
        {
            bool ok = CheckInternetConnection();
            queue.Post(() => answer(ok));
        });
    }

    /// <summary>The endpoint's time, or the device's local time when it cannot be had, as a sequence on <paramref name="instance"/>.</summary>
    public static void GetInternetTimeSafe(Behaviour instance, Action<DateTime>? callback) =>
        instance.StartSequence(SetRequest(callback));

    static IEnumerator SetRequest(Action<DateTime>? callback)
    {
        var result = DateTime.Now;
        HttpResult? response = null;
        var task = Task.Run(Request);
        yield return Wait.Until(() => task.IsCompleted);
        if (task.IsFaulted) Log.Info("Internet time: " + task.Exception?.InnerException?.Message);
        else response = task.Result;
        if (response is { IsNetworkError: true }) Log.Info("Internet time: " + response.Error);
        else if (response != null)
        {
            if (TryParseDate(response.DateHeader, out var parsed, out var why)) result = parsed;
            else Log.Info("Internet time: " + why);
        }
        callback?.Invoke(result);
    }

    /// <summary>Blocks the caller for at most the request's bound; the device's local time on any failure.</summary>
    public static DateTime GetInternetTimeFast()
    {
        var r = Request();
        if (r.IsNetworkError) { Log.Info("Internet time: " + r.Error); return DateTime.Now; }
        if (TryParseDate(r.DateHeader, out var t, out var why)) return t;
        Log.Info("Message: " + why);
        return DateTime.Now;
    }

    /// <summary>The endpoint's time from an empty form post, off the main thread; the callback runs on the main thread, and not at all when the answer has no readable date.</summary>
    public static void GetInternetTimeFast(Action<DateTime> callback)
    {
        var queue = MainThreadQueue.For(EngineHost.Current);
        var local = DateTime.Now;
        Task.Run(() =>
        {
            var r = PostEmptyForm();
            if (r.IsNetworkError)
            {
                queue.Post(() => { Log.Info("Internet time: " + r.Error); callback(local); });
                return;
            }
            queue.Post(() =>
            {
                Log.Info(r.Body ?? "");
                if (TryParseDate(r.DateHeader, out var t, out var why)) callback(t);
                else Log.Info("Message: " + why);
            });
        });
    }

    public static bool TryParseDate(string? header, out DateTime local, out string why)
    {
        local = default;
        if (string.IsNullOrEmpty(header)) { why = "no date header"; return false; }
        if (!DateTime.TryParseExact(header, DatePattern, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var utc))
        {
            why = $"unreadable date '{header}'";
            return false;
        }
        local = utc.ToLocalTime();
        why = "";
        return true;
    }

    /// <summary>Whole seconds since the first instant of year 1, in 64 bits: present-day times do not fit in 32.</summary>
    public static long DateTimeToSeconds(DateTime time) => time.Ticks / TimeSpan.TicksPerSecond;
}
