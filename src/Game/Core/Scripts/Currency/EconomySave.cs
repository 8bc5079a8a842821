using Engine.Core;
using Engine.Storage;

namespace Sandbox.Currency;

/// <summary>
/// Writes the economy's changes to disk at once, so a coin or an unlock is never lost to a killed process.
/// Changes that belong together (coins taken and the product they bought) are grouped in one batch and
/// reach the file in one atomic save.
/// </summary>
public static class EconomySave
{
    static int depth;

    /// <summary>Groups the changes made until the returned scope is disposed into one save.</summary>
    public static IDisposable Batch()
    {
        depth++;
        return new Scope();
    }

    /// <summary>Saves now, unless a batch is open: then its end saves.</summary>
    public static void Commit()
    {
        if (depth > 0) return;
        if (!Prefs.Save()) Log.Error("Coins or unlocks could not be written to disk yet; they stay pending and are retried.");
    }

    sealed class Scope : IDisposable
    {
        bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            depth--;
            Commit();
        }
    }
}
