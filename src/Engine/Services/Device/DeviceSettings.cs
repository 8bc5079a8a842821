namespace Engine.Services.Device;

/// <summary>What the desktop reports as the device, and which links it may open.</summary>
public sealed class DeviceSettings
{
    public string ApplicationId { get; set; } = "com.limbfall.game";
    public string ProductName { get; set; } = "Limbfall";
    public string Version { get; set; } = "1.0.0";
    public string Platform { get; set; } = "Linux";
    /// <summary>The system language by name ("Russian", "English"); null reads it from the environment.</summary>
    public string? SystemLanguage { get; set; }
    /// <summary>Hosts whose https links may be opened; nothing else is.</summary>
    public List<string> AllowedLinkHosts { get; set; } = new();
    /// <summary>Longest wait for a request.</summary>
    public TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(4);
    /// <summary>Opens a checked link; null uses the desktop's opener (xdg-open).</summary>
    public Action<Uri>? Opener { get; set; }
}
