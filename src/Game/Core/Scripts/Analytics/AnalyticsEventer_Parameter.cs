/// <summary>One name/value pair of text that the game attaches to an event.</summary>
public sealed class AnalyticsEventer_Parameter
{
    public string parameterName;
    public string parameterValue;

    public AnalyticsEventer_Parameter(string parameterName, string parameterValue)
    {
        this.parameterName = parameterName;
        this.parameterValue = parameterValue;
    }

    public override string ToString() =>
        "Name = <color=cyan>" + parameterName + "</color>    ,    Value = <color=yellow>" + parameterValue + "</color>";
}
