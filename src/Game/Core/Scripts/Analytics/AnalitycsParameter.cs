namespace Zelvo;

/// <summary>An event parameter described as text with the type it should be sent as.</summary>
public sealed class AnalitycsParameter
{
    public ParameterValueType valueType;
    public string name;
    public string value;

    public AnalitycsParameter(string name, string value)
    {
        this.name = name;
        this.value = value;
    }
}
