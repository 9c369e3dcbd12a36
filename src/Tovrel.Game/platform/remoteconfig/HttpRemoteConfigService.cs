/*
 * Downloads a set of text values and holds it back until the caller activates it. FetchAsync marks
 * the info Pending and runs FetchCore on the thread pool, which checks the address, downloads,
 * parses and puts the result in _fetched. ActivateFetched then moves that set to _active, the only
 * one GetValue reads. _gate guards both dictionaries, the info and the last success time, and is
 * not held during the request, so readers don't wait for the network.
 */
using System.Net;
using System.Text.Json;
using Tovrel.Platform;

namespace Tovrel.Game.Platform;

/// <summary>
/// Remote values fetched over HTTP: a GET of the configured address must answer 200 with a JSON object whose
/// values are all texts. No address, an address that is not http or https, a network error, a time-out, another
/// status or another body all end the fetch as failed. Fetches run and end on a service thread.
/// </summary>
public sealed class HttpRemoteConfigService : IRemoteConfigService
{
    private readonly HttpClient _http;
    private readonly TimeProvider _time;
    private readonly Log? _log;
    private readonly object _gate = new();
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    /// <summary>
    /// Null when nothing awaits activation; a later successful fetch replaces a set that was not
    /// activated.
    /// </summary>
    private Dictionary<string, string>? _fetched;
    private RemoteConfigInfo _info = new(LastFetchStatus.Failure, FetchFailureReason.Invalid, DateTime.MinValue, DateTime.MinValue);
    /// <summary>
    /// Set on success only, so a failed fetch does not start a new cache period.
    /// </summary>
    private DateTimeOffset? _lastSuccess;

    public HttpRemoteConfigService(string? address, HttpClient http, TimeProvider? time = null, Log? log = null)
    {
        Address = address;
        _http = http;
        _time = time ?? TimeProvider.System;
        _log = log;
    }

    public string? Address { get; }

    public RemoteConfigInfo Info
    {
        get
        {
            lock (_gate)
            {
                return _info;
            }
        }
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (_gate)
        {
            // A zero or negative expiry fetches every time. With one hour, a success 59 minutes
            // ago skips the request, while one exactly 60 minutes ago does not.
            if (cacheExpiration > TimeSpan.Zero && _lastSuccess is { } last && _time.GetUtcNow() - last < cacheExpiration)
            {
                // The empty pool task keeps the interface's promise that the task ends on a
                // service thread; Info stays as it was.
                return Task.Run(static () => { });
            }

            // Only the status changes, so the time of the last success stays readable while the
            // fetch runs.
            _info = _info with { LastFetchStatus = LastFetchStatus.Pending };
        }

        return Task.Run(FetchCore);
    }

    public bool ActivateFetched()
    {
        lock (_gate)
        {
            if (_fetched is null)
            {
                return false;
            }

            // The whole set is swapped, not merged: a key missing from the new set loses its old
            // value. Clearing _fetched makes the next call return false until another fetch
            // succeeds.
            _active = _fetched;
            _fetched = null;
            return true;
        }
    }

    public string GetValue(string key)
    {
        lock (_gate)
        {
            return _active.TryGetValue(key, out var value) ? value : string.Empty;
        }
    }

    /// <summary>The values of a body that is a JSON object of texts, or null.</summary>
    internal static Dictionary<string, string>? ParseValues(string body)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                // One value that is not a text rejects the whole body: {"a":"1","b":2} gives null,
                // not just a.
                if (property.Value.ValueKind != JsonValueKind.String)
                {
                    return null;
                }

                // When a name occurs twice, the later value wins.
                values[property.Name] = property.Value.GetString()!;
            }

            return values;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private async Task FetchCore()
    {
        try
        {
            var address = CheckedAddress();
            using var response = await _http.GetAsync(address).ConfigureAwait(false);
            if (response.StatusCode != HttpStatusCode.OK)
            {
                throw new RemoteConfigFetchException($"{address} answered {(int)response.StatusCode} {response.ReasonPhrase}.");
            }

            var body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            var values = ParseValues(body) ?? throw new RemoteConfigFetchException($"{address} did not answer with a JSON object of texts.");
            lock (_gate)
            {
                var now = _time.GetUtcNow();
                _fetched = values;
                _lastSuccess = now;
                _info = new RemoteConfigInfo(LastFetchStatus.Success, FetchFailureReason.Invalid, DateTime.MinValue, now.UtcDateTime);
            }
        }
        catch (Exception exception)
        {
            // Active values, a set still awaiting activation and the last success time all survive
            // a failure.
            lock (_gate)
            {
                _info = _info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
            }

            Report(exception);
            // Rethrown so that the caller's task faults, or ends as canceled when HttpClient times
            // out.
            throw;
        }
    }

    private Uri CheckedAddress()
    {
        if (string.IsNullOrWhiteSpace(Address))
        {
            throw new RemoteConfigFetchException("no remote configuration address is set.", isSetting: true);
        }

        // An absolute address can also have a scheme such as file or ftp, so parsing alone is not
        // enough.
        if (!Uri.TryCreate(Address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            throw new RemoteConfigFetchException($"\"{Address}\" is not an http or https address.");
        }

        return uri;
    }

    private void Report(Exception exception)
    {
        var reason = exception switch
        {
            RemoteConfigFetchException known => known.Message,
            OperationCanceledException => "the server did not answer in time.",
            _ => exception.Message,
        };

        // Running without an address is a normal setting, not a fault.
        var level = exception is RemoteConfigFetchException { IsSetting: true } ? LogLevel.Info : LogLevel.Warning;
        _log?.Write(level, "Remote configuration was not fetched: " + reason);
    }
}
