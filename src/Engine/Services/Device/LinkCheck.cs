namespace Engine.Services.Device;

/// <summary>Only https links to a known host are opened.</summary>
public static class LinkCheck
{
    public static bool IsAllowed(string? url, IReadOnlyCollection<string> hosts, out Uri? uri, out string reason)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var u)) { reason = "not a link"; return false; }
        if (u.Scheme != Uri.UriSchemeHttps) { reason = $"scheme '{u.Scheme}' is not https"; return false; }
        if (!string.IsNullOrEmpty(u.UserInfo)) { reason = "a link with a user name"; return false; }
        if (!hosts.Any(h => string.Equals(h, u.IdnHost, StringComparison.OrdinalIgnoreCase))) { reason = $"host '{u.IdnHost}' is not allowed"; return false; }
        uri = u;
        reason = "";
        return true;
    }
}
