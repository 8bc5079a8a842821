using Engine.Rendering;

namespace Sandbox.Survival;

/// <summary>One survival level: its waves, the zombies' strength, the air-drop chance, the reward and the menu icon.</summary>
public sealed class SurvivalLevelData
{
    public sealed class Wave
    {
        public int numberEnemies;
        /// <summary>Of the level's zombie kinds, the one this wave brings (0 is the plain walker).</summary>
        public int zombieKind;

        public Wave(int numberEnemies, int zombieKind = 0)
        {
            this.numberEnemies = numberEnemies;
            this.zombieKind = zombieKind;
        }
    }

    public List<Wave> waves = new();
    public int damageFromEnemy = 10;
    public int hpEnemy = 100;
    public float speedEnemy = 3f;
    public float probabilityAirDropBox = 50f;
    public int moneyReward = 100;
    public Sprite? levelIcon;

    public List<Wave> Waves => waves;
    public int DamageFromEnemy => damageFromEnemy;
    public int HpEnemy => hpEnemy;
    public float SpeedEnemy => speedEnemy;
    public float ProbabilityAirDropBox => probabilityAirDropBox;
    public int MoneyReward => moneyReward;
    public Sprite? LevelIcon => levelIcon;
}
