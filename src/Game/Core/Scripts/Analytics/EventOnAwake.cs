using Engine.Core;
using Engine.Storage;
using Zelvo;

/// <summary>Sends its event once per install, when its object is created.</summary>
public sealed class EventOnAwake : Behaviour
{
    public string eventName = "";
    public bool oneshotEvent;
    public string prefixKey = "";

    protected override void Awake() => LogEvent();

    public void LogEvent()
    {
        if (!oneshotEvent) return;
        string key = prefixKey + eventName;
        if (Prefs.HasKey(key) || !EngineObject.Alive(Analytics.Instance)) return;
        Analytics.Instance!.AddLog(new AnalitycsEvent(eventName));
        Prefs.SetInt(key, 1);
    }
}
