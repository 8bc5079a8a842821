using System.Globalization;
using Engine.Services.Analytics;

namespace Zelvo;

/// <summary>One analytics event: a name and its parameters in order.</summary>
public sealed class AnalitycsEvent
{
    public string eventName;
    public readonly List<AnalyticsParameter> parameters = new();

    public AnalitycsEvent(string name) => eventName = name;

    public AnalitycsEvent(string name, AnalyticsParameter?[] eventParameters) : this(name) => AddParameter(eventParameters);

    /// <summary>Converts each description; a value that does not parse as its type throws to the caller.</summary>
    public AnalitycsEvent(string name, List<AnalitycsParameter> eventParameters) : this(name)
    {
        foreach (var p in eventParameters)
        {
            parameters.Add(p.valueType switch
            {
                ParameterValueType.Long => new AnalyticsParameter(p.name, long.Parse(p.value, CultureInfo.InvariantCulture)),
                ParameterValueType.Double => new AnalyticsParameter(p.name, double.Parse(p.value, CultureInfo.InvariantCulture)),
                _ => new AnalyticsParameter(p.name, p.value),
            });
        }
    }

    public void AddParameter(AnalyticsParameter parameter) => parameters.Add(parameter);

    public void AddParameter(AnalyticsParameter?[] eventParameters)
    {
        foreach (var p in eventParameters) if (p != null) parameters.Add(p);
    }

    public AnalyticsParameter[] GetParameters() => parameters.ToArray();
}
