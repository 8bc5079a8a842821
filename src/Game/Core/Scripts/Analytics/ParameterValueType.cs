namespace Zelvo;

public enum ParameterValueType { String = 0, Long = 1, Double = 2 }
