using Engine.Audio;
using Engine.Core;
using Game.Content.Audio;
using Sandbox.Audio;

namespace Game.Content.Scenes;

/// <summary>The boot scene's sound service: the engine's two buses and every clip of the sound bank by key.</summary>
public static class SoundService
{
    public static AudioManager Build()
    {
        var m = new SceneObject("Sound service").AddComponent<AudioManager>();
        var audio = AudioSystem.Current;
        m.soundMixer = audio?.Sounds;
        m.musicMixer = audio?.Music;
        foreach (var (key, clip) in SoundBank.Clips()) m.sounds.Add(new AudioManager.Atributes(key, clip));
        foreach (var (key, clips) in SoundBank.Groups()) m.groups.Add(new AudioManager.SoundsGroup(key, clips));
        m.tapButton = SoundBank.Get(SoundKeys.TapButton);
        m.tapButtonBack = SoundBank.Get(SoundKeys.TapButtonBack);
        m.actionNotPossible = SoundBank.Get(SoundKeys.ActionNotPossible);
        return m;
    }
}
