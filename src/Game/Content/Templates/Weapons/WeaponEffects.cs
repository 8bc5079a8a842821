using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Art;
using Game.Content.Audio;
using Game.Content.Characters;
using Sandbox.Character;
using Sandbox.Weapons;

namespace Game.Content.Templates.Weapons;

/// <summary>The short-lived objects weapons make: bullets, bullet holes, flashes, blasts, fire.</summary>
public static class WeaponEffects
{
    /// <summary>A bullet that hits nothing is gone after this many seconds.</summary>
    public const float BulletLifetime = 2.5f;

    public static readonly Template Impact = new("Bullet impact", BuildImpact);
    public static readonly Template MuzzleFlash = new("Muzzle flash", BuildMuzzleFlash);
    public static readonly Template Flames = new("Flames", BuildFlames);

    static readonly Lazy<Sprite> tracer = new(() =>
    {
        var p = new Painter(48, 8, "tracer");
        p.Fill(Shapes.Capsule(new Vector2(4, 4), new Vector2(44, 4), 3), Palette.Coin.WithAlpha(0.95f));
        return p.ToSprite(new Vector2(1f, 0.5f));
    });

    static readonly Lazy<Sprite> flash = new(() =>
    {
        var p = new Painter(64, 40, "muzzle flash");
        p.Fill(Shapes.Ellipse(new Vector2(32, 20), new Vector2(30, 14)), Color.FromHex("#FFB23D").WithAlpha(0.9f));
        p.Fill(Shapes.Ellipse(new Vector2(38, 20), new Vector2(18, 8)), Color.FromHex("#FFF3B0"));
        return p.ToSprite(new Vector2(0.95f, 0.5f));
    });

    public static Template Bullet(string name, float speed, bool piercing = false) => new(name, () =>
    {
        var o = new SceneObject(name) { Layer = GameLayers.Bullet };
        var b = o.AddComponent<Bullet>();
        b.Speed = speed;
        b.MaxLength = Math.Max(2f, speed * 0.05f);
        b.usePiercing = piercing;
        b.ExplosionPrefab = Impact;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = tracer.Value;
        r.SortingLayerName = SortingNames.Foreground;
        EngineObject.Destroy(o, BulletLifetime);
        return o;
    });

    static SceneObject BuildImpact()
    {
        var o = new SceneObject("Bullet impact");
        var d = o.AddComponent<D2dExplosion>();
        d.RaycastRadius = 0.5f;
        d.RaycastCount = 8;
        d.ForcePerRay = 0.5f;
        var ps = Burst(o, 6, 0.15f, 4f, 0.06f, Palette.Coin, Color.FromHex("#FFF3B0"));
        ps.GravityModifier = 0.5f;
        EngineObject.Destroy(o, 0.6f);
        return o;
    }

    static SceneObject BuildMuzzleFlash()
    {
        var o = new SceneObject("Muzzle flash");
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = flash.Value;
        r.SortingLayerName = SortingNames.Foreground;
        // A spent case flies out of the breech.
        var shell = new SceneObject("Shell", o.Transform);
        var ps = Burst(shell, 1, 0.6f, 3f, 0.05f, Palette.Coin, Palette.Coin);
        ps.Direction = Vector2.UnitY;
        ps.Spread = 20f;
        ps.GravityModifier = 1.5f;
        EngineObject.Destroy(o, 0.06f);
        return o;
    }

    /// <summary>The hidden blast child of an explosive: fireball, smoke and the bang.</summary>
    public static SceneObject Blast(Transform parent, float radius)
    {
        var o = new SceneObject("Blast", parent);
        var fire = Burst(o, 40, 0.55f, radius * 2.2f, radius * 0.18f, Color.FromHex("#FFB23D"), Color.FromHex("#FF5A1F"));
        fire.GravityModifier = -0.3f;
        fire.Drag = 3f;
        fire.SizeOverLifetime = FloatCurve.Linear(1.3f, 0.2f);
        fire.StopAction = ParticleStopAction.None;
        var smoke = Burst(new SceneObject("Smoke", o.Transform), 24, 1.6f, radius * 0.9f, radius * 0.25f, Color.FromHex("#3A3A40").WithAlpha(0.8f), Color.FromHex("#6E6E74").WithAlpha(0.6f));
        smoke.GravityModifier = -0.25f;
        smoke.Drag = 1.5f;
        smoke.StopAction = ParticleStopAction.None;
        var audio = o.AddComponent<AudioSource>();
        audio.Clip = SoundBank.Get(SoundKeys.Explosion);
        audio.PlayOnAwake = true;
        o.SetActive(false);
        return o;
    }

    static ParticleSystem Burst(SceneObject o, int count, float life, float speed, float size, Color a, Color b)
    {
        var ps = o.AddComponent<ParticleSystem>();
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Looping = false;
        ps.Duration = 0.1f;
        ps.RateOverTime = 0;
        ps.StartLifetime = new MinMaxFloat(life * 0.5f, life);
        ps.StartSpeed = new MinMaxFloat(speed * 0.3f, speed);
        ps.StartSize = new MinMaxFloat(size * 0.5f, size);
        ps.StartColor = new MinMaxColor(a, b);
        ps.Spread = 180f;
        ps.SortingLayerName = SortingNames.Foreground;
        ps.AddBurst(new ParticleBurst(0f, count));
        ps.StopAction = ParticleStopAction.Destroy;
        return ps;
    }

    /// <summary>The molotov's hidden fire pool: flames spread on the ground whose sparks set limbs alight.</summary>
    public static SceneObject FirePool(Transform parent)
    {
        var o = new SceneObject("Fire pool", parent);
        var ps = o.AddComponent<ParticleSystem>();
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Looping = false;
        ps.Duration = 9f;
        ps.RateOverTime = 160f;
        ps.Shape = ParticleShape.Box;
        ps.ShapeBoxSize = new Vector2(3.2f, 0.2f);
        ps.Direction = Vector2.UnitY;
        ps.Spread = 18f;
        ps.StartLifetime = new MinMaxFloat(0.5f, 1.1f);
        ps.StartSpeed = new MinMaxFloat(1.5f, 3.5f);
        ps.StartSize = new MinMaxFloat(0.3f, 0.6f);
        ps.StartColor = new MinMaxColor(Color.FromHex("#FFD23D"), Color.FromHex("#FF5A1F"));
        ps.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.6f, Color.White), (1f, Color.FromHex("#40302A").WithAlpha(0f)));
        ps.SizeOverLifetime = FloatCurve.Linear(1f, 0.4f);
        ps.GravityModifier = -0.2f;
        ps.SortingLayerName = SortingNames.Foreground;
        ps.CollisionEnabled = true;
        ps.CollidesWith = new LayerMask(GameLayers.CharacterBodies);
        ps.CollisionProvider = FireParticleCollisions.Instance;
        ps.Bounce = 0f;
        ps.LifetimeLoss = 1f;
        ps.PlayOnAwake = true;
        var pool = o.AddComponent<MolotovParticleSystem>();
        pool.fireOnBodyParticle = Flames;
        pool.affectLayers = new LayerMask(GameLayers.CharacterBodies);
        o.AddComponent<PoolFallsToTheGround>();
        o.SetActive(false);
        return o;
    }

    static SceneObject BuildFlames()
    {
        var o = new SceneObject("Flames");
        var ps = o.AddComponent<ParticleSystem>();
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Looping = true;
        ps.RateOverTime = 40f;
        ps.Shape = ParticleShape.Circle;
        ps.ShapeRadius = 0.25f;
        ps.Direction = Vector2.UnitY;
        ps.Spread = 15f;
        ps.StartLifetime = new MinMaxFloat(0.3f, 0.6f);
        ps.StartSpeed = new MinMaxFloat(0.8f, 1.8f);
        ps.StartSize = new MinMaxFloat(0.2f, 0.42f);
        ps.StartColor = new MinMaxColor(Color.FromHex("#FFD23D"), Color.FromHex("#FF5A1F"));
        ps.SizeOverLifetime = FloatCurve.Linear(1f, 0.2f);
        ps.GravityModifier = -0.3f;
        ps.SortingLayerName = SortingNames.Foreground;
        o.AddComponent<FireOnBody>();
        return o;
    }
}
