using Engine.Core;

/// <summary>Sends a set event with set pairs when a control calls it.</summary>
public sealed class Analytics_OnClickSendEvent : Behaviour
{
    public string eventName = "";
    public AnalyticsEventer_Parameter[] parameters = Array.Empty<AnalyticsEventer_Parameter>();

    public void LogEvent() => AnalyticsEventer.AddLog(eventName, parameters);

    void OnClick() => AnalyticsEventer.AddLog(eventName, parameters);
}
