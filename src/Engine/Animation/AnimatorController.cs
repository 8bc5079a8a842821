namespace Engine.Animation;

/// <summary>
/// The state machine asset an <see cref="Animator"/> runs: layers of states and the parameters they read.
/// Build it before handing it to animators; editing it later makes them start it afresh.
/// </summary>
public sealed class AnimatorController
{
    public const string BaseLayerName = "Base Layer";

    readonly List<AnimatorLayer> layers = new();
    readonly List<AnimatorParameter> parameters = new();
    readonly Dictionary<int, int> parameterIndex = new();

    public string Name { get; }
    public IReadOnlyList<AnimatorLayer> Layers => layers;
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public AnimatorLayer BaseLayer => layers[0];
    /// <summary>Bumped by every edit.</summary>
    public int Version { get; private set; }

    public AnimatorController(string name = "Controller")
    {
        Name = name ?? "";
        layers.Add(new AnimatorLayer(this, 0, BaseLayerName, 1f, AnimatorLayerBlending.Override));
    }

    public AnimatorLayer AddLayer(string name, float defaultWeight = 1f, AnimatorLayerBlending blending = AnimatorLayerBlending.Override)
    {
        var l = new AnimatorLayer(this, layers.Count, name, Math.Clamp(defaultWeight, 0f, 1f), blending);
        layers.Add(l);
        Edited();
        return l;
    }

    public AnimatorParameter AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        var p = new AnimatorParameter(name, type, defaultValue);
        if (!parameterIndex.TryAdd(p.NameHash, parameters.Count)) throw new ArgumentException($"parameter {name} already exists", nameof(name));
        parameters.Add(p);
        Edited();
        return p;
    }

    public AnimatorParameter AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);
    public AnimatorParameter AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);
    public AnimatorParameter AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);
    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    /// <summary>Index of the parameter with that name hash, or -1.</summary>
    public int IndexOfParameter(int nameHash) => parameterIndex.TryGetValue(nameHash, out int i) ? i : -1;

    internal void Edited() => Version++;

    internal List<AnimationClip> AllClips()
    {
        var list = new List<AnimationClip>();
        foreach (var l in layers)
            foreach (var s in l.States)
                s.Motion?.CollectClips(list);
        return list;
    }
}
