using Engine.Core;

namespace Sandbox.Survival;

/// <summary>A zombie kind's strength against the level's plain zombie: runners are quick and frail, brutes slow and tough.</summary>
public sealed class SurvivalZombieKind : Behaviour
{
    public float healthScale = 1f;
    public float speedScale = 1f;

    public int ScaleHealth(int hp) => Math.Max(1, (int)MathF.Round(hp * healthScale, MidpointRounding.ToEven));

    public float ScaleSpeed(float speed) => speed * speedScale;
}
