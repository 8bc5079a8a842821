namespace Zelvo;

/// <summary>The one deliberate error that shows the crash reports work.</summary>
public sealed class TestCrashException : Exception
{
    public TestCrashException(string message) : base(message) { }
}
