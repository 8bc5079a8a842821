using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>SIGTERM and SIGINT ask the loop to stop, so the game quits through its normal path and saves.</summary>
public sealed class QuitSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new();
    volatile bool requested;

    public bool Requested => requested;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true; // no abrupt end: the loop finishes the frame and quits
                requested = true;
            }));
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
