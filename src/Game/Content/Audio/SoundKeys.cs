namespace Game.Content.Audio;

/// <summary>The names of the game's sounds: the keys the sound service plays by, and the clips templates use.</summary>
public static class SoundKeys
{
    // Interface.
    public const string TapButton = "TapButton";
    public const string TapButtonBack = "TapButtonBack";
    public const string ActionNotPossible = "ActionNotPossible";
    // Coins.
    public const string AddCurrency = "AddCurrency";
    public const string TakeCurrency = "TakeCurrency";
    // Music, looping.
    public const string MenuMusic = "Menu";
    public const string LevelMusic = "Level";
    // Weapons and blasts.
    public const string PistolShot = "PistolShot";
    public const string RifleShot = "RifleShot";
    public const string ShotgunShot = "ShotgunShot";
    public const string Explosion = "Explosion";
    // Bodies.
    public const string Punch = "Punch";
    public const string BloodSplat = "BloodSplat";
    /// <summary>Groups: the clip at index i answers the key followed by i ("Hit0", "Hit1" ...).</summary>
    public const string HitGroup = "Hit";
    public const string ZombieGroanGroup = "ZombieGroan";
    public const string FootstepGroup = "Footstep";
    // The car.
    public const string EngineStart = "EngineStart";
    public const string EngineStop = "EngineStop";
    public const string EngineLoop = "EngineLoop";
    public const string CarHorn = "CarHorn";
}
