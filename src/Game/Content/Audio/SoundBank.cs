using Engine.Audio;

namespace Game.Content.Audio;

/// <summary>
/// Every sound of the game by key, each made on first use and shared after (all of them take about
/// 0.15 s). <see cref="Clips"/> holds the single clips (interface sounds, coins, music, weapons, the car),
/// <see cref="Groups"/> the clip groups a random member of which is played (hits, groans, footsteps).
/// </summary>
public static class SoundBank
{
    public const int GroupSize = 3;

    static readonly Dictionary<string, Lazy<AudioClip>> recipes = new(StringComparer.Ordinal)
    {
        [SoundKeys.TapButton] = new(SoundEffects.Tap),
        [SoundKeys.TapButtonBack] = new(SoundEffects.TapBack),
        [SoundKeys.ActionNotPossible] = new(SoundEffects.Denied),
        [SoundKeys.AddCurrency] = new(SoundEffects.Coin),
        [SoundKeys.TakeCurrency] = new(SoundEffects.Purchase),
        [SoundKeys.MenuMusic] = new(MusicTracks.Menu),
        [SoundKeys.LevelMusic] = new(MusicTracks.Level),
        [SoundKeys.PistolShot] = new(SoundEffects.Pistol),
        [SoundKeys.RifleShot] = new(SoundEffects.Rifle),
        [SoundKeys.ShotgunShot] = new(SoundEffects.Shotgun),
        [SoundKeys.Explosion] = new(SoundEffects.Explosion),
        [SoundKeys.Punch] = new(SoundEffects.Punch),
        [SoundKeys.BloodSplat] = new(SoundEffects.BloodSplat),
        [SoundKeys.EngineStart] = new(SoundEffects.EngineStart),
        [SoundKeys.EngineStop] = new(SoundEffects.EngineStop),
        [SoundKeys.EngineLoop] = new(SoundEffects.EngineLoop),
        [SoundKeys.CarHorn] = new(SoundEffects.Horn),
    };

    static readonly Dictionary<string, Lazy<IReadOnlyList<AudioClip>>> groupRecipes = new(StringComparer.Ordinal)
    {
        [SoundKeys.HitGroup] = Group(SoundEffects.Hit),
        [SoundKeys.ZombieGroanGroup] = Group(SoundEffects.ZombieGroan),
        [SoundKeys.FootstepGroup] = Group(SoundEffects.Footstep),
    };

    static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> all =
        new(() => recipes.ToDictionary(r => r.Key, r => r.Value.Value, StringComparer.Ordinal));

    static readonly Lazy<IReadOnlyDictionary<string, IReadOnlyList<AudioClip>>> allGroups =
        new(() => groupRecipes.ToDictionary(r => r.Key, r => r.Value.Value, StringComparer.Ordinal));

    static Lazy<IReadOnlyList<AudioClip>> Group(Func<int, AudioClip> variant) =>
        new(() => Enumerable.Range(0, GroupSize).Select(variant).ToArray());

    /// <summary>Every single clip by key (makes those not made yet).</summary>
    public static IReadOnlyDictionary<string, AudioClip> Clips() => all.Value;

    /// <summary>Every group by key; member i answers the key followed by i.</summary>
    public static IReadOnlyDictionary<string, IReadOnlyList<AudioClip>> Groups() => allGroups.Value;

    public static IEnumerable<string> Keys => recipes.Keys;

    /// <summary>One clip, made now if it was not yet.</summary>
    public static AudioClip Get(string key) =>
        recipes.TryGetValue(key, out var c) ? c.Value : throw new KeyNotFoundException($"no sound '{key}'");
}
