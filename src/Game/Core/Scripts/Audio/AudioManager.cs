using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Storage;
using Engine.Timing;

namespace Sandbox.Audio;

/// <summary>
/// The game's one sound service: plays sounds and music by key, cleans one-shots up on real time (so they end
/// while the game is paused and across scene loads), and owns the "Sound" and "Music" switches.
/// Static operations act on <see cref="Singleton{T}.Instance"/> through their "Local" twins.
/// </summary>
public sealed partial class AudioManager : Singleton<AudioManager>
{
    public const string TAP_BUTTON = "TapButton";
    public const string TAP_BUTTON_BACK = "TapButtonBack";
    public const string ACTION_NOT_POSSIBLE = "ActionNotPossible";

    public const string SoundPrefsKey = "Sound";
    public const string MusicPrefsKey = "Music";

    // A little past the clip's end, so the tail is never cut.
    const float CleanUpMargin = 0.05f;

    public bool isDebug;
    public AudioMixer? soundMixer;
    public AudioMixer? musicMixer;
    public List<Atributes> sounds = new();
    public List<SoundsGroup> groups = new();
    public AudioClip? tapButton;
    public AudioClip? tapButtonBack;
    public AudioClip? actionNotPossible;

    public readonly List<AudioPair> playingSources = new();

    AudioMixerSnapshot? defaultSoundSnapshot, muteSoundSnapshot, defaultMusicSnapshot, muteMusicSnapshot;
    bool soundState = true, musicState = true;
    bool registered;
    readonly HashSet<string> unknownKeysReported = new(StringComparer.Ordinal);

    public static bool GetStateSound => Instance.soundState;
    public static bool GetStateMusic => Instance.musicState;

    protected override void Awake()
    {
        if (!SetDontDestroy()) return;
        registered = true;
        defaultSoundSnapshot = soundMixer?.FindSnapshot(AudioMixer.DefaultSnapshotName);
        muteSoundSnapshot = soundMixer?.FindSnapshot(AudioMixer.MuteSnapshotName);
        defaultMusicSnapshot = musicMixer?.FindSnapshot(AudioMixer.DefaultSnapshotName);
        muteMusicSnapshot = musicMixer?.FindSnapshot(AudioMixer.MuteSnapshotName);
        soundState = Prefs.GetInt(SoundPrefsKey, 1) == 1;
        musicState = Prefs.GetInt(MusicPrefsKey, 1) == 1;
        ReportMissingData();
    }

    protected override void Start()
    {
        if (!registered) return;
        SetStateSoundLocal(soundState);
        SetStateMusicLocal(musicState);
    }

    // A manager made on demand has none of the scene's data: say so once rather than fail later.
    void ReportMissingData()
    {
        var missing = new List<string>();
        if (soundMixer == null) missing.Add("sound mixer");
        else if (defaultSoundSnapshot == null || muteSoundSnapshot == null) missing.Add("\"Default\"/\"Mute\" snapshots of the sound mixer");
        if (musicMixer == null) missing.Add("music mixer");
        else if (defaultMusicSnapshot == null || muteMusicSnapshot == null) missing.Add("\"Default\"/\"Mute\" snapshots of the music mixer");
        if (sounds.Count == 0 && groups.Count == 0) missing.Add("sounds");
        if (tapButton == null || tapButtonBack == null || actionNotPossible == null) missing.Add("interface clips");
        if (missing.Count > 0)
            Log.Warning($"AudioManager on '{SceneObject.Name}' has no {string.Join(", no ", missing)}: those sounds stay silent.");
    }

    // ----- static facade -----

    public static AudioSource? Play(string _key, EnAudioType _type = EnAudioType.SOUND, bool _isLoop = false, Action? _funcAfterFinish = null) =>
        Instance.PlayLocal(_key, null, _type, _isLoop, _funcAfterFinish);

    public static AudioSource? Play(string _key, SceneObject? _spatialObject, EnAudioType _type = EnAudioType.SOUND, bool _isLoop = false, Action? _funcAfterFinish = null) =>
        Instance.PlayLocal(_key, _spatialObject, _type, _isLoop, _funcAfterFinish);

    public static AudioSource? PlayRandom(string _keyGroup, EnAudioType _type = EnAudioType.SOUND, bool _isLoop = false, Action? _funcAfterFinish = null) =>
        Instance.PlayRandomLocal(_keyGroup, null, _type, _isLoop, _funcAfterFinish);

    public static AudioSource? PlayRandom(string _keyGroup, SceneObject? _spatialObject, EnAudioType _type = EnAudioType.SOUND, bool _isLoop = false, Action? _funcAfterFinish = null) =>
        Instance.PlayRandomLocal(_keyGroup, _spatialObject, _type, _isLoop, _funcAfterFinish);

    public static void PlayDefault(string _key) => Instance.PlayDefaultLocal(_key);
    public static void DeleteAudio(string _key) => Instance.DeleteAudioLocal(_key);
    public static void DeleteAllAudio() => Instance.DeleteAllAudioLocal();
    public static bool IsPlay(string _key) => Instance.IsPlayLocal(_key);
    public static void SetStateSound(bool _state) => Instance.SetStateSoundLocal(_state);
    public static void SetStateMusic(bool _state) => Instance.SetStateMusicLocal(_state);
    public static void Delete(AudioSource? _source) => Instance.DeleteLocal(_source);
    public static void Invoke(Action _func, float _time) => Instance.InvokeLocal(_func, _time);

    // ----- playing -----

    public AudioSource? PlayLocal(string _key, SceneObject? _spatialObject, EnAudioType _type, bool _isLoop, Action? _funcAfterFinish)
    {
        var clip = GetClip(_key);
        if (clip == null) ReportUnknownKey(_key);
        var source = ClipToSource(clip, _spatialObject, _type, _isLoop);
        if (source == null) return null;
        Register(_key, source);
        if (!_isLoop) StartSequence(CleanUpAfter(source, clip!.Length + CleanUpMargin, _funcAfterFinish));
        return source;
    }

    public AudioSource? PlayRandomLocal(string _keyGroup, SceneObject? _spatialObject, EnAudioType _type, bool _isLoop, Action? _funcAfterFinish)
    {
        int size = GetGroupSize(_keyGroup);
        int index = size > 0 ? GameRandom.Range(0, size) : 0;
        return PlayLocal(_keyGroup + index, _spatialObject, _type, _isLoop, _funcAfterFinish);
    }

    public void PlayDefaultLocal(string _key)
    {
        var clip = GetClipDefault(_key);
        var source = ClipToSource(clip, null, EnAudioType.SOUND, false);
        if (source == null) return;
        Register(_key, source);
        StartSequence(CleanUpAfter(source, clip!.Length + CleanUpMargin, null));
    }

    void Register(string key, AudioSource source)
    {
        // Positional loops whose object died were never deleted by key: drop them here.
        playingSources.RemoveAll(static p => !p.source.IsAlive);
        playingSources.Add(new AudioPair(key, source));
        source.Play();
        if (isDebug) Log.Info("Play " + key);
    }

    IEnumerator CleanUpAfter(AudioSource source, float seconds, Action? after)
    {
        yield return Wait.RealSeconds(seconds);
        try { after?.Invoke(); }
        catch (Exception ex) { Log.Exception(ex, "sound finished callback"); }
        DeleteLocal(source);
    }

    public void InvokeLocal(Action _func, float _time) => StartSequence(RunAfter(_func, _time));

    static IEnumerator RunAfter(Action func, float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        func();
    }

    AudioSource? ClipToSource(AudioClip? clip, SceneObject? spatialObject, EnAudioType type, bool isLoop)
    {
        if (clip == null) return null;
        var owner = spatialObject.IsLive() ? spatialObject! : SceneObject;
        var source = owner.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var mixer = type == EnAudioType.MUSIC ? musicMixer : soundMixer;
        if (mixer != null)
        {
            var masters = mixer.FindMatchingGroups(AudioMixer.MasterGroupName);
            if (masters.Length > 0) source.OutputAudioMixerGroup = masters[0];
        }
        source.Clip = clip;
        source.Loop = isLoop;
        source.SpatialBlend = spatialObject.IsLive() ? 1f : 0f;
        return source;
    }

    void ReportUnknownKey(string key)
    {
        if (unknownKeysReported.Add(key)) Log.Warning($"No sound has the key '{key}'.");
    }

    // ----- lookups -----

    AudioClip? GetClip(string key)
    {
        for (int i = 0; i < sounds.Count; i++)
            if (sounds[i].key == key) return sounds[i].clip;
        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            if (TryMemberIndex(key, group.key, out int index) && index < group.clips.Count) return group.clips[index];
        }
        return null;
    }

    /// <summary>The key is the group key followed by an index written in decimal (as the index prints, so "Hit01" is no member).</summary>
    static bool TryMemberIndex(string key, string groupKey, out int index)
    {
        index = -1;
        if (key.Length <= groupKey.Length || !key.StartsWith(groupKey, StringComparison.Ordinal)) return false;
        var digits = key.AsSpan(groupKey.Length);
        if (digits.Length > 1 && digits[0] == '0') return false;
        int value = 0;
        foreach (char c in digits)
        {
            if (c < '0' || c > '9' || value > (int.MaxValue - 9) / 10) return false;
            value = value * 10 + (c - '0');
        }
        index = value;
        return true;
    }

    AudioClip? GetClipDefault(string key) => key switch
    {
        TAP_BUTTON => tapButton,
        TAP_BUTTON_BACK => tapButtonBack,
        ACTION_NOT_POSSIBLE => actionNotPossible,
        _ => null,
    };

    int GetGroupSize(string keyGroup)
    {
        for (int i = 0; i < groups.Count; i++)
            if (groups[i].key == keyGroup) return groups[i].clips.Count;
        return 0;
    }

    // ----- stopping -----

    void DeleteLocal(AudioSource? source)
    {
        if (source is null) return;
        for (int i = 0; i < playingSources.Count; i++)
        {
            if (!ReferenceEquals(playingSources[i].source, source)) continue;
            playingSources.RemoveAt(i);
            // Silent at once; the component itself goes at the end of the frame.
            if (source.IsAlive)
            {
                source.Stop();
                Destroy(source);
            }
            return;
        }
    }

    /// <summary>Deletes this manager's own sources playing the key's clip; positional sources elsewhere are left alone.</summary>
    public void DeleteAudioLocal(string _key)
    {
        var clip = GetClip(_key);
        if (clip == null) return;
        for (int i = playingSources.Count - 1; i >= 0; i--)
        {
            if (i >= playingSources.Count) continue;
            var s = playingSources[i].source;
            if (IsOwn(s) && ReferenceEquals(s.Clip, clip)) DeleteLocal(s);
        }
    }

    public void DeleteAllAudioLocal()
    {
        for (int i = playingSources.Count - 1; i >= 0; i--)
        {
            if (i >= playingSources.Count) continue;
            var s = playingSources[i].source;
            if (IsOwn(s)) DeleteLocal(s);
        }
    }

    /// <summary>A source of this manager's own object holds the key's clip (a one-shot until its clean-up, a loop until deleted).</summary>
    public bool IsPlayLocal(string _key)
    {
        var clip = GetClip(_key);
        if (clip == null) return false;
        for (int i = 0; i < playingSources.Count; i++)
        {
            var s = playingSources[i].source;
            if (IsOwn(s) && ReferenceEquals(s.Clip, clip)) return true;
        }
        return false;
    }

    bool IsOwn(AudioSource s) => s.IsAlive && ReferenceEquals(s.SceneObject, SceneObject);

    // ----- switches -----

    public void SetStateSoundLocal(bool _state)
    {
        soundState = _state;
        Prefs.SetInt(SoundPrefsKey, _state ? 1 : 0);
        (_state ? defaultSoundSnapshot : muteSoundSnapshot)?.TransitionTo(0f);
    }

    public void SetStateMusicLocal(bool _state)
    {
        musicState = _state;
        Prefs.SetInt(MusicPrefsKey, _state ? 1 : 0);
        (_state ? defaultMusicSnapshot : muteMusicSnapshot)?.TransitionTo(0f);
    }
}
