using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Called for each particle that ran into something.</summary>
public delegate void ParticleCollisionHandler(ParticleSystem system, in ParticleHit hit);

/// <summary>
/// Emits, moves and draws particles: bursts and a steady rate, lifetime, start speed, size and colour (ranges),
/// gravity, drag, colour and size over life, local or world simulation, optional per-particle collision through
/// an <see cref="IParticleCollisionProvider"/>. Particles live in a fixed array, so a running system allocates nothing.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    /// <summary>Gravity applied with <see cref="GravityModifier"/> (the physics gravity by default).</summary>
    public static Vector2 Gravity { get; set; } = new(0, -9.81f);

    Particle[] particles = Array.Empty<Particle>();
    int count;
    int[] burstCyclesDone = Array.Empty<int>();
    readonly List<ParticleBurst> bursts = new();
    readonly List<IParticleCollisionHandler> handlerScratch = new();
    Random random = new(1);
    float time;
    float rateAccumulator;
    bool playing;
    bool emitting;
    Bounds2D simBounds;
    bool stopActionDone;

    // ----- main -----
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public MinMaxFloat StartLifetime { get; set; } = 2f;
    public MinMaxFloat StartSpeed { get; set; } = 2f;
    /// <summary>Diameter in world units.</summary>
    public MinMaxFloat StartSize { get; set; } = 0.1f;
    public MinMaxColor StartColor { get; set; } = Color.White;
    public float GravityModifier { get; set; }
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;
    public int MaxParticles { get; set; } = 1000;
    public bool UseUnscaledTime { get; set; }
    public ParticleStopAction StopAction { get; set; }

    // ----- emission -----
    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;
    public IReadOnlyList<ParticleBurst> Bursts => bursts;

    // ----- shape -----
    public ParticleShape Shape { get; set; } = ParticleShape.Point;
    public float ShapeRadius { get; set; } = 0.5f;
    public Vector2 ShapeBoxSize { get; set; } = Vector2.One;
    /// <summary>The renderer whose opaque pixels particles are born on, for <see cref="ParticleShape.Sprite"/>.</summary>
    public SpriteRenderer? ShapeSprite { get; set; }
    /// <summary>Launch direction in the emitter's local space.</summary>
    public Vector2 Direction { get; set; } = Vector2.UnitY;
    /// <summary>Total angle in degrees the launch direction is spread over (360: every way).</summary>
    public float Spread { get; set; } = 30f;

    // ----- over lifetime -----
    public ColorGradient? ColorOverLifetime { get; set; }
    public FloatCurve? SizeOverLifetime { get; set; }

    // ----- rendering -----
    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Circle;

    // ----- collision -----
    public bool CollisionEnabled { get; set; }
    public LayerMask CollidesWith { get; set; } = LayerMask.Everything;
    /// <summary>Speed kept along the bounce (0: sticks, 1: elastic).</summary>
    public float Bounce { get; set; } = 0.3f;
    /// <summary>Fraction of its lifetime a particle loses per hit (1 kills it).</summary>
    public float LifetimeLoss { get; set; }
    /// <summary>Casts particle steps; the world's provider (set by physics) when null.</summary>
    public IParticleCollisionProvider? CollisionProvider { get; set; }
    /// <summary>Tell <see cref="IParticleCollisionHandler"/> components on both objects.</summary>
    public bool SendCollisionMessages { get; set; } = true;
    public event ParticleCollisionHandler? Collided;

    /// <summary>For all systems of the current host whose own provider is not set.</summary>
    public static IParticleCollisionProvider? DefaultCollisionProvider
    {
        get => RenderWorld.Current.ParticleCollisionProvider;
        set => RenderWorld.Current.ParticleCollisionProvider = value;
    }

    // ----- state -----
    public int ParticleCount => count;
    public bool IsPlaying => playing;
    public bool IsEmitting => emitting;
    /// <summary>Still emitting or with particles alive (IsAlive itself means "not destroyed" on every object).</summary>
    public bool IsEmittingOrAlive => emitting || count > 0;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => time;

    public Particle GetParticle(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return particles[index];
    }

    public void AddBurst(ParticleBurst burst)
    {
        bursts.Add(burst);
        Array.Resize(ref burstCyclesDone, bursts.Count);
    }

    public void ClearBursts()
    {
        bursts.Clear();
        burstCyclesDone = Array.Empty<int>();
    }

    // ----- control -----

    /// <summary>Starts emitting; a finished system starts over, a running one carries on.</summary>
    public void Play()
    {
        if (!emitting)
        {
            time = 0;
            rateAccumulator = 0;
            Array.Clear(burstCyclesDone);
        }
        playing = true;
        emitting = true;
        stopActionDone = false;
    }

    /// <summary>Stops emitting; live particles finish their lives unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    public void Restart()
    {
        Clear();
        emitting = false;
        Play();
    }

    /// <summary>Emits particles now, whatever the emission settings say.</summary>
    public void Emit(int n)
    {
        EnsureCapacity();
        var world = Transform.LocalToWorld;
        Matrix3x2.Invert(world, out var toLocal);
        for (int i = 0; i < n && count < particles.Length; i++) Spawn(world, toLocal);
    }

    /// <summary>Advances the system (the frame update does this with the frame time).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0 || (!playing && count == 0)) return;
        EnsureCapacity();
        UpdateParticles(dt);
        if (emitting) Emission(dt);
        if (playing && !emitting && count == 0)
        {
            playing = false;
            RunStopAction();
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        random = new Random(EngineHost.Current.Random.Range(int.MinValue, int.MaxValue));
    }

    protected internal override void OnEnable()
    {
        // Shown (an effect that was a hidden child): starts over. One played and warmed up while being built carries on.
        if (PlayOnAwake && !playing) Restart();
    }

    protected internal override void OnDisable()
    {
        // Switched off, its particles vanish; shown again it starts from the beginning.
        emitting = false;
        playing = false;
        count = 0;
    }

    protected internal override void Update()
    {
        Simulate(UseUnscaledTime ? EngineHost.Current.Time.UnscaledDeltaTime : EngineHost.Current.Time.DeltaTime);
    }

    void RunStopAction()
    {
        if (stopActionDone) return;
        stopActionDone = true;
        switch (StopAction)
        {
            case ParticleStopAction.Disable: SceneObject.SetActive(false); break;
            case ParticleStopAction.Destroy: Destroy(SceneObject); break;
        }
    }

    void EnsureCapacity()
    {
        int max = Math.Max(0, MaxParticles);
        if (particles.Length == max) return;
        Array.Resize(ref particles, max);
        if (count > max) count = max;
    }

    void Emission(float dt)
    {
        float before = time;
        time += dt;
        var world = Transform.LocalToWorld;
        Matrix3x2 toLocal = default;
        if (SimulationSpace == ParticleSimulationSpace.Local) Matrix3x2.Invert(world, out toLocal);

        float emitEnd = Math.Min(time, Duration);
        rateAccumulator += RateOverTime * Math.Max(0, emitEnd - before);
        while (rateAccumulator >= 1f)
        {
            rateAccumulator -= 1f;
            if (count < particles.Length) Spawn(world, toLocal);
        }
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            while (burstCyclesDone[b] < Math.Max(1, burst.Cycles))
            {
                float at = burst.Time + burstCyclesDone[b] * burst.Interval;
                if (at > time || at > Duration) break;
                burstCyclesDone[b]++;
                int n = (int)MathF.Round(burst.Count.Pick(random));
                for (int i = 0; i < n && count < particles.Length; i++) Spawn(world, toLocal);
            }
        }
        if (time >= Duration)
        {
            if (Looping)
            {
                time -= Duration;
                if (Duration <= 0) time = 0;
                Array.Clear(burstCyclesDone);
            }
            else emitting = false;
        }
    }

    void Spawn(in Matrix3x2 world, in Matrix3x2 toLocal)
    {
        Vector2 worldPos = SpawnPosition(world);
        float half = Math.Clamp(Spread, 0, 360) * 0.5f;
        float angle = half <= 0 ? 0 : ((float)random.NextDouble() * 2f - 1f) * half;
        var localDir = MathUtil.Rotate(Direction.LengthSquared() > 1e-12f ? Vector2.Normalize(Direction) : Vector2.UnitY, angle);
        var worldDir = Vector2.TransformNormal(localDir, world);
        worldDir = worldDir.LengthSquared() > 1e-12f ? Vector2.Normalize(worldDir) : localDir;
        var velocity = worldDir * StartSpeed.Pick(random);

        ref var p = ref particles[count++];
        if (SimulationSpace == ParticleSimulationSpace.Local)
        {
            p.Position = Vector2.Transform(worldPos, toLocal);
            p.Velocity = Vector2.TransformNormal(velocity, toLocal);
        }
        else
        {
            p.Position = worldPos;
            p.Velocity = velocity;
        }
        p.Age = 0;
        p.Lifetime = Math.Max(1e-4f, StartLifetime.Pick(random));
        p.StartSize = StartSize.Pick(random);
        p.StartColor = StartColor.Pick(random);
        Include(p.Position);
    }

    Vector2 SpawnPosition(in Matrix3x2 world)
    {
        switch (Shape)
        {
            case ParticleShape.Circle:
            {
                double a = random.NextDouble() * Math.PI * 2, r = Math.Sqrt(random.NextDouble()) * ShapeRadius;
                return Vector2.Transform(new Vector2((float)(Math.Cos(a) * r), (float)(Math.Sin(a) * r)), world);
            }
            case ParticleShape.Box:
            {
                var local = new Vector2(((float)random.NextDouble() - 0.5f) * ShapeBoxSize.X, ((float)random.NextDouble() - 0.5f) * ShapeBoxSize.Y);
                return Vector2.Transform(local, world);
            }
            case ParticleShape.Sprite:
                return SpritePosition(world);
            default:
                return world.Translation;
        }
    }

    Vector2 SpritePosition(in Matrix3x2 world)
    {
        var r = ShapeSprite;
        var s = r.IsLive() ? r!.DrawnSprite : null;
        if (s == null) return world.Translation;
        var toWorld = r!.PixelToWorld(s);
        // A few tries for an opaque pixel; a sprite that is mostly holes falls back to its middle.
        for (int tries = 0; tries < 12; tries++)
        {
            int x = random.Next(s.Width), y = random.Next(s.Height);
            if (s.Texture.GetAlpha(s.X + x, s.Y + y) >= 128)
                return Vector2.Transform(new Vector2(x + (float)random.NextDouble(), y + (float)random.NextDouble()), toWorld);
        }
        return Vector2.Transform(new Vector2(s.Width * 0.5f, s.Height * 0.5f), toWorld);
    }

    void UpdateParticles(float dt)
    {
        bool local = SimulationSpace == ParticleSimulationSpace.Local;
        var world = Transform.LocalToWorld;
        Matrix3x2 toLocal = default;
        if (local) Matrix3x2.Invert(world, out toLocal);
        var gravity = Gravity * GravityModifier;
        if (local) gravity = Vector2.TransformNormal(gravity, toLocal);
        float drag = Math.Clamp(1f - Drag * dt, 0f, 1f);
        var provider = CollisionEnabled ? CollisionProvider ?? RenderWorld.Current.ParticleCollisionProvider : null;

        simBounds = new Bounds2D(new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            // A hair of slack: 50 steps of 0.02 s must end a 1 s life despite rounding.
            if (p.Age + 1e-5f >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * drag;
            var from = p.Position;
            var to = from + p.Velocity * dt;
            p.Position = to;
            if (provider != null)
            {
                var wFrom = local ? Vector2.Transform(from, world) : from;
                var wTo = local ? Vector2.Transform(to, world) : to;
                if (wFrom != wTo && provider.Cast(wFrom, wTo, CollidesWith, out var hit))
                {
                    Collide(ref p, hit, local, world, toLocal);
                    Notify(hit);
                    // A handler may have cleared the system.
                    if (i >= count) break;
                    if (particles[i].Age >= particles[i].Lifetime)
                    {
                        particles[i] = particles[--count];
                        continue;
                    }
                }
            }
            Include(particles[i].Position);
            i++;
        }
    }

    void Collide(ref Particle p, in ParticleHit hit, bool local, in Matrix3x2 world, in Matrix3x2 toLocal)
    {
        var n = hit.Normal.LengthSquared() > 1e-12f ? Vector2.Normalize(hit.Normal) : Vector2.Zero;
        var v = local ? Vector2.TransformNormal(p.Velocity, world) : p.Velocity;
        var reflected = n == Vector2.Zero ? -v : Vector2.Reflect(v, n);
        var pos = hit.Point + n * 1e-3f;
        v = reflected * Math.Clamp(Bounce, 0f, 1f);
        p.Position = local ? Vector2.Transform(pos, toLocal) : pos;
        p.Velocity = local ? Vector2.TransformNormal(v, toLocal) : v;
        p.Age += Math.Clamp(LifetimeLoss, 0f, 1f) * p.Lifetime;
    }

    void Notify(in ParticleHit hit)
    {
        Collided?.Invoke(this, hit);
        if (!SendCollisionMessages || hit.Object == null) return;
        var self = SceneObject;
        Tell(self, hit.Object);
        if (hit.Object.IsLive() && hit.Object != self) Tell(hit.Object, self);
    }

    void Tell(SceneObject receiver, SceneObject other)
    {
        if (!receiver.IsLive()) return;
        handlerScratch.Clear();
        receiver.GetComponents(handlerScratch);
        for (int i = 0; i < handlerScratch.Count; i++)
        {
            try { handlerScratch[i].OnParticleCollision(other); }
            catch (Exception ex) { Log.Exception(ex, $"OnParticleCollision on {receiver.Name}"); }
        }
        handlerScratch.Clear();
    }

    void Include(Vector2 p)
    {
        simBounds = new Bounds2D(Vector2.Min(simBounds.Min, p), Vector2.Max(simBounds.Max, p));
    }

    public override bool TryGetWorldBounds(out Bounds2D bounds)
    {
        if (count == 0) { bounds = default; return false; }
        var b = simBounds;
        if (b.Min.X > b.Max.X)
        {
            bounds = default;
            return false;
        }
        if (SimulationSpace == ParticleSimulationSpace.Local)
        {
            var m = Transform.LocalToWorld;
            b = Bounds2D.FromPoints(Vector2.Transform(b.Min, m), Vector2.Transform(new Vector2(b.Max.X, b.Min.Y), m),
                                    Vector2.Transform(b.Max, m), Vector2.Transform(new Vector2(b.Min.X, b.Max.Y), m));
        }
        float margin = MathF.Max(MathF.Abs(StartSize.Min), MathF.Abs(StartSize.Max));
        if (SizeOverLifetime != null) margin *= 4f;
        bounds = b.Expanded(margin);
        return true;
    }

    public override void Draw(in RenderContext ctx)
    {
        var device = ctx.Device;
        var toDevice = SimulationSpace == ParticleSimulationSpace.Local ? Transform.LocalToWorld * ctx.WorldToDevice : ctx.WorldToDevice;
        var tint = MaterialTint;
        var sprite = RenderMode == ParticleRenderMode.Sprite ? (HasMaterial ? Material.Sprite : null) : null;
        TextureHandle tex = sprite != null ? sprite.Texture.GetHandle(device) : default;
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            float t = p.NormalizedAge;
            var c = p.StartColor * tint;
            if (ColorOverLifetime != null) c *= ColorOverLifetime.Evaluate(t);
            if (c.A <= 0f) continue;
            float size = p.StartSize * (SizeOverLifetime?.Evaluate(t) ?? 1f) * ctx.PixelsPerUnit;
            if (size <= 0f) continue;
            var at = Vector2.Transform(p.Position, toDevice);
            float h = size * 0.5f;
            if (sprite != null)
                device.DrawQuad(tex, at + new Vector2(-h, -h), at + new Vector2(h, -h), at + new Vector2(h, h), at + new Vector2(-h, h), sprite.UvMin, sprite.UvMax, c);
            else if (RenderMode == ParticleRenderMode.Square || size < 2.5f)
                device.DrawRect(at - new Vector2(h), new Vector2(size), c);
            else
                device.DrawCircle(at, h, c);
        }
    }
}
