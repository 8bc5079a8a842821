using Engine.Core;
using Game.Content.Audio;
using Sandbox.Audio;

namespace Game.Content.Scenes;

/// <summary>Starts the menu's music loop, replacing whatever played before.</summary>
public sealed class MenuMusic : Behaviour
{
    protected override void Start()
    {
        AudioManager.DeleteAllAudio();
        AudioManager.Play(SoundKeys.MenuMusic, AudioManager.EnAudioType.MUSIC, true);
    }
}
