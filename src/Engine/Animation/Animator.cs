using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on the bones below its object. Each frame update (scaled time
/// times <see cref="Speed"/>) it advances every layer, takes transitions whose conditions hold, samples the
/// playing states, blends a cross-fade and the layers by weight, and writes local rotations and positions
/// by bone name. Bones the rig lacks are skipped. Switching the component off freezes the pose; switching
/// its object off resets states and parameters unless <see cref="KeepStateOnDisable"/> is set.
/// </summary>
public sealed class Animator : Behaviour
{
    AnimatorController? controller;
    int boundVersion = -1;
    bool bonesDirty = true, resetOnEnable;

    // Bone slots: the union of every bone path of the controller's clips.
    string[] paths = Array.Empty<string>();
    Transform?[] bones = Array.Empty<Transform?>();
    readonly Dictionary<AnimationClip, int[]> clipSlots = new(ReferenceEqualityComparer.Instance);
    PoseBuffer rest = new(0), result = new(0);
    readonly PoseBuffer[] scratch = { new(0), new(0) };
    LayerPlayback[] layers = Array.Empty<LayerPlayback>();
    float[] values = Array.Empty<float>();
    readonly HashSet<string> warned = new();

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Runs on real time instead of scaled time (menus that animate while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }
    public bool KeepStateOnDisable { get; set; }

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (value == controller) return;
            controller = value;
            Bind();
        }
    }

    public int LayerCount => layers.Length;
    /// <summary>How many of the controller's bones were found under this object at the last binding.</summary>
    public int BoundBoneCount
    {
        get
        {
            EnsureBound();
            int n = 0;
            foreach (var b in bones) if (b != null) n++;
            return n;
        }
    }

    /// <summary>The hash states and parameters are looked up by (FNV-1a of the name).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    // ----- lifecycle -----

    protected internal override void OnEnable()
    {
        if (resetOnEnable)
        {
            resetOnEnable = false;
            ResetState();
        }
        bonesDirty = true;
    }

    protected internal override void OnDisable()
    {
        if (!SceneObject.ActiveInHierarchy && !KeepStateOnDisable) resetOnEnable = true;
    }

    protected internal override void Update() => Evaluate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Finds the bones again (after the rig below was rebuilt or re-parented).</summary>
    public void Rebind() => bonesDirty = true;

    /// <summary>Advances by <paramref name="deltaTime"/> seconds (before <see cref="Speed"/>) and writes the pose.</summary>
    public void Evaluate(float deltaTime)
    {
        if (controller == null) return;
        EnsureBound();
        float dt = deltaTime * Speed;
        for (int i = 0; i < layers.Length; i++)
        {
            var l = layers[i];
            Advance(l, dt);
            TakeTransitions(l);
            SampleLayer(l);
        }
        result.CopyFrom(layers[0].Output);
        for (int i = 1; i < layers.Length; i++)
        {
            var l = layers[i];
            if (l.Weight <= 0f) continue;
            if (l.Layer.Blending == AnimatorLayerBlending.Additive) result.Add(l.Output, l.Weight, rest);
            else result.Override(l.Output, l.Weight, rest);
        }
        Write();
    }

    // ----- binding -----

    void EnsureBound()
    {
        if (controller == null) return;
        if (boundVersion != controller.Version) Bind();
        if (bonesDirty) ResolveBones();
    }

    void Bind()
    {
        clipSlots.Clear();
        warned.Clear();
        if (controller == null)
        {
            layers = Array.Empty<LayerPlayback>();
            values = Array.Empty<float>();
            paths = Array.Empty<string>();
            bones = Array.Empty<Transform?>();
            return;
        }
        boundVersion = controller.Version;
        var slotOf = new Dictionary<string, int>(StringComparer.Ordinal);
        var pathList = new List<string>();
        foreach (var clip in controller.AllClips())
        {
            var slots = new int[clip.Bones.Count];
            for (int i = 0; i < slots.Length; i++)
            {
                string p = clip.Bones[i].Path;
                if (!slotOf.TryGetValue(p, out int s))
                {
                    s = pathList.Count;
                    slotOf[p] = s;
                    pathList.Add(p);
                }
                slots[i] = s;
            }
            clipSlots[clip] = slots;
        }
        paths = pathList.ToArray();
        bones = new Transform?[paths.Length];
        rest = new PoseBuffer(paths.Length);
        result = new PoseBuffer(paths.Length);
        scratch[0] = new PoseBuffer(paths.Length);
        scratch[1] = new PoseBuffer(paths.Length);
        layers = controller.Layers.Select(l => new LayerPlayback(l, paths.Length)).ToArray();
        values = new float[controller.Parameters.Count];
        ResetState();
        bonesDirty = true;
    }

    void ResetState()
    {
        if (controller == null) return;
        for (int i = 0; i < values.Length; i++) values[i] = controller.Parameters[i].DefaultValue;
        foreach (var l in layers) l.Reset();
    }

    void ResolveBones()
    {
        bonesDirty = false;
        for (int i = 0; i < paths.Length; i++)
        {
            var b = Find(Transform, paths[i]);
            bones[i] = b;
            // The rest pose is what the bone held when first found: what a layer blends against where a clip is silent.
            if (b != null && rest.Has[i] == 0)
            {
                rest.SetRotation(i, b.LocalRotation);
                rest.SetPosition(i, b.LocalPosition.X, b.LocalPosition.Y);
            }
        }
    }

    static Transform? Find(Transform root, string path)
    {
        if (path.Length == 0) return root;
        var t = root;
        foreach (var part in path.Split('/'))
        {
            t = t.Find(part);
            if (t == null) break;
        }
        if (t != null || path.Contains('/')) return t;
        return FindBelow(root, path);
    }

    static Transform? FindBelow(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.SceneObject.Name == name) return c;
            var deeper = FindBelow(c, name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    internal int[] SlotsOf(AnimationClip clip)
    {
        if (clipSlots.TryGetValue(clip, out var s)) return s;
        // A clip set on a state after binding: its bones are not in this rig's table.
        s = Enumerable.Repeat(-1, clip.Bones.Count).ToArray();
        clipSlots[clip] = s;
        return s;
    }

    internal PoseBuffer RestPose => rest;
    internal PoseBuffer Scratch(int i) => scratch[i];

    // ----- playing -----

    float LengthOf(AnimatorState s) => s.Motion?.LengthFor(this) ?? 1f;

    float SpeedOf(AnimatorState s)
    {
        float v = s.Speed;
        if (s.SpeedParameter != null) v *= FloatByHash(StringToHash(s.SpeedParameter));
        return v;
    }

    void Advance(LayerPlayback l, float dt)
    {
        if (l.Current == null) return;
        l.CurrentTime = Step(l.Current, l.CurrentTime, dt);
        if (l.Next == null) return;
        l.NextTime = Step(l.Next, l.NextTime, dt);
        l.Fade += Math.Abs(dt);
        if (l.Fade >= l.FadeDuration) Finish(l);
    }

    float Step(AnimatorState s, float time, float dt)
    {
        if (s.TimeParameter != null) return FloatByHash(StringToHash(s.TimeParameter));
        float length = LengthOf(s);
        return time + dt * SpeedOf(s) / Math.Max(1e-4f, length);
    }

    static void Finish(LayerPlayback l)
    {
        l.Current = l.Next;
        l.CurrentTime = l.NextTime;
        l.Next = null;
        l.Fade = l.FadeDuration = 0f;
        l.FromFrozen = false;
    }

    void TakeTransitions(LayerPlayback l)
    {
        if (l.Current == null || l.InTransition) return;
        var any = l.Layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Destination == l.Current && !t.CanTransitionToSelf) continue;
            if (TryTake(l, t)) return;
        }
        var own = l.Current.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (TryTake(l, own[i])) return;
    }

    bool TryTake(LayerPlayback l, AnimatorTransition t)
    {
        var conditions = t.Conditions;
        if (conditions.Count == 0 && !t.HasExitTime) return false;
        if (t.HasExitTime && l.CurrentTime < t.ExitTime) return false;
        for (int i = 0; i < conditions.Count; i++)
        {
            int p = controller!.IndexOfParameter(conditions[i].ParameterHash);
            if (p < 0 || !conditions[i].Holds(values[p])) return false;
        }
        // Triggers are used up by the transition they fire.
        for (int i = 0; i < conditions.Count; i++)
        {
            int p = controller!.IndexOfParameter(conditions[i].ParameterHash);
            if (controller.Parameters[p].Type == AnimatorParameterType.Trigger) values[p] = 0f;
        }
        float seconds = t.FixedDuration ? t.Duration : t.Duration * LengthOf(l.Current!);
        StartFade(l, t.Destination, seconds, t.Offset);
        return true;
    }

    void StartFade(LayerPlayback l, AnimatorState destination, float seconds, float offset)
    {
        if (!(seconds > 0f) || l.Current == null)
        {
            l.Current = destination;
            l.CurrentTime = offset;
            l.Next = null;
            l.Fade = l.FadeDuration = 0f;
            l.FromFrozen = false;
            return;
        }
        if (l.Next != null)
        {
            // Interrupted: fade on from the pose reached so far.
            l.Frozen.CopyFrom(l.Output);
            l.FromFrozen = true;
            l.Current = l.Next;
            l.CurrentTime = l.NextTime;
        }
        l.Next = destination;
        l.NextTime = offset;
        l.Fade = 0f;
        l.FadeDuration = seconds;
    }

    void SampleLayer(LayerPlayback l)
    {
        if (l.Next == null)
        {
            Sample(l.Current, l.CurrentTime, l.Output);
            return;
        }
        PoseBuffer from = l.Frozen;
        if (!l.FromFrozen)
        {
            Sample(l.Current, l.CurrentTime, l.From);
            from = l.From;
        }
        Sample(l.Next, l.NextTime, l.To);
        l.Output.Blend(from, l.To, l.FadeDuration > 0 ? Math.Clamp(l.Fade / l.FadeDuration, 0f, 1f) : 1f, rest);
    }

    void Sample(AnimatorState? s, float time, PoseBuffer into)
    {
        into.Clear();
        s?.Motion?.Sample(this, time, into);
    }

    void Write()
    {
        for (int i = 0; i < bones.Length; i++)
        {
            byte has = result.Has[i];
            if (has == 0) continue;
            var b = bones[i];
            if (b == null || !b.IsAlive) continue;
            if ((has & PoseBuffer.HasRotation) != 0 && b.LocalRotation != result.Rotation[i]) b.LocalRotation = result.Rotation[i];
            if ((has & PoseBuffer.HasPosition) != 0)
            {
                var p = new Vector2(result.X[i], result.Y[i]);
                if (b.LocalPosition != p) b.LocalPosition = p;
            }
        }
    }

    // ----- states, by game code -----

    /// <summary>
    /// Jumps to a state (no fade). Without a time, a state already playing goes on where it is; with one,
    /// it starts there. Layer -1 means the first layer that has the state.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(StringToHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(stateNameHash, layer, normalizedTime, null);

    void Play(int hash, int layer, float normalizedTime, string? name)
    {
        if (!Locate(hash, layer, name, out var l, out var state)) return;
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (l.Current == state && !l.InTransition) return;
            normalizedTime = 0f;
        }
        StartFade(l, state, 0f, normalizedTime);
    }

    /// <summary>Fades to a state over a share of the playing state's length. A fade already heading there goes on.</summary>
    public void CrossFade(string stateName, float normalizedDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        if (!Locate(StringToHash(stateName), layer, stateName, out var l, out var state)) return;
        float basis = l.Current != null ? LengthOf(l.Current) : LengthOf(state);
        FadeTo(l, state, normalizedDuration * basis, float.IsNegativeInfinity(normalizedTimeOffset) ? 0f : normalizedTimeOffset);
    }

    /// <summary>Fades to a state over that many seconds. A fade already heading there goes on.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float fixedTimeOffset = 0f)
    {
        if (!Locate(StringToHash(stateName), layer, stateName, out var l, out var state)) return;
        FadeTo(l, state, seconds, fixedTimeOffset / Math.Max(1e-4f, LengthOf(state)));
    }

    void FadeTo(LayerPlayback l, AnimatorState state, float seconds, float offset)
    {
        if (l.Next == state) return;
        StartFade(l, state, seconds, offset);
    }

    bool Locate(int hash, int layer, string? name, out LayerPlayback playback, out AnimatorState state)
    {
        playback = null!;
        state = null!;
        if (controller == null) return false;
        EnsureBound();
        if (layer >= layers.Length)
        {
            WarnOnce($"layer {layer}", $"Animator on {Name}: there is no layer {layer}.");
            return false;
        }
        for (int i = layer < 0 ? 0 : layer; i < layers.Length; i++)
        {
            var s = layers[i].Layer.FindState(hash);
            if (s != null)
            {
                playback = layers[i];
                state = s;
                return true;
            }
            if (layer >= 0) break;
        }
        WarnOnce("state " + (name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            $"Animator on {Name}: no state '{name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}' in {controller.Name}.");
        return false;
    }

    void WarnOnce(string key, string message)
    {
        if (warned.Add(key)) Log.Warning(message);
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        if (!HasLayer(layer) || layers[layer].Current is not { } s) return default;
        var l = layers[layer];
        return new AnimatorStateInfo(s, l.CurrentTime, LengthOf(s), SpeedOf(s));
    }

    public AnimatorStateInfo GetNextStateInfo(int layer)
    {
        if (!HasLayer(layer) || layers[layer].Next is not { } s) return default;
        var l = layers[layer];
        return new AnimatorStateInfo(s, l.NextTime, LengthOf(s), SpeedOf(s));
    }

    public bool IsInTransition(int layer) => HasLayer(layer) && layers[layer].InTransition;

    public bool HasState(int layer, int stateNameHash) => HasLayer(layer) && layers[layer].Layer.FindState(stateNameHash) != null;

    bool HasLayer(int layer)
    {
        EnsureBound();
        return layer >= 0 && layer < layers.Length;
    }

    public float GetLayerWeight(int layer) => HasLayer(layer) ? layers[layer].Weight : 0f;

    /// <summary>0..1; the base layer always plays at full weight.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (!HasLayer(layer)) { WarnOnce($"layer {layer}", $"Animator on {Name}: there is no layer {layer}."); return; }
        layers[layer].Weight = Math.Clamp(float.IsNaN(weight) ? 0f : weight, 0f, 1f);
    }

    public int GetLayerIndex(string layerName)
    {
        EnsureBound();
        for (int i = 0; i < layers.Length; i++) if (layers[i].Layer.Name == layerName) return i;
        return -1;
    }

    // ----- parameters -----

    int IndexOf(int hash, string? name)
    {
        if (controller == null) return -1;
        EnsureBound();
        int i = controller.IndexOfParameter(hash);
        if (i < 0 && name != null) WarnOnce("parameter " + name, $"Animator on {Name}: no parameter '{name}' in {controller.Name}.");
        return i;
    }

    void Set(string name, float value)
    {
        int i = IndexOf(StringToHash(name), name);
        if (i >= 0) values[i] = value;
    }

    float Get(string name)
    {
        int i = IndexOf(StringToHash(name), name);
        return i >= 0 ? values[i] : 0f;
    }

    internal float FloatByHash(int hash)
    {
        int i = controller?.IndexOfParameter(hash) ?? -1;
        return i >= 0 && i < values.Length ? values[i] : 0f;
    }

    public bool HasParameter(string name) => controller != null && controller.IndexOfParameter(StringToHash(name)) >= 0;

    public void SetFloat(string name, float value) => Set(name, value);
    public float GetFloat(string name) => Get(name);
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f);
    public bool GetBool(string name) => Get(name) != 0f;
    public void SetInteger(string name, int value) => Set(name, value);
    public int GetInteger(string name) => (int)MathF.Round(Get(name));
    /// <summary>Set until a transition uses it up (or <see cref="ResetTrigger"/>).</summary>
    public void SetTrigger(string name) => Set(name, 1f);
    public void ResetTrigger(string name) => Set(name, 0f);
}
