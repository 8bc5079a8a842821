using Engine.Core;

namespace Engine.Storage;

/// <summary>Saves a preference store at the end of frames after changes, and once more at shutdown.</summary>
public sealed class PreferenceSaveSystem : EngineSystem
{
    public PreferenceStore Store { get; }

    public PreferenceSaveSystem(PreferenceStore store) => Store = store;

    protected internal override void EndFrame() => Store.SaveIfDue(Host.Time.RealTime);

    // Runs after every quit handler, so values written while quitting are kept too.
    protected internal override void Shutdown() => Store.Save();
}
