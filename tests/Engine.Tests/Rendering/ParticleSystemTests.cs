using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ParticleSystemTests : RenderFixture
{
    ParticleSystem MakeBurst(int count, float lifetime, Vector2? at = null)
    {
        var o = new SceneObject("fx");
        if (at.HasValue) o.Transform.Position = at.Value;
        var ps = o.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 0.5f;
        ps.RateOverTime = 0;
        ps.StartLifetime = lifetime;
        ps.AddBurst(new ParticleBurst(0f, count));
        return ps;
    }

    [Fact]
    public void ABurstEmitsItsCount_AndTheyAllDieAfterTheirLifetime()
    {
        var ps = MakeBurst(25, lifetime: 1f);
        Frames(1);
        Assert.Equal(25, ps.ParticleCount);
        Frames(48); // 0.98 s
        Assert.Equal(25, ps.ParticleCount);
        Frames(2);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsEmittingOrAlive);
        Assert.False(ps.IsPlaying);
    }

    [Theory]
    [InlineData(10f, 1f, 10)]
    [InlineData(50f, 0.5f, 25)]
    [InlineData(0f, 1f, 0)]
    public void RateEmitsThatManyPerSecond(float rate, float seconds, int expected)
    {
        var ps = new SceneObject("fx").AddComponent<ParticleSystem>();
        ps.RateOverTime = rate;
        ps.StartLifetime = 100f;
        Frames((int)MathF.Round(seconds / 0.02f));
        Assert.InRange(ps.ParticleCount, expected - 1, expected);
    }

    [Fact]
    public void RepeatedBurstCyclesAndLoopingFireAgain_UpToMaxParticles()
    {
        var ps = new SceneObject("fx").AddComponent<ParticleSystem>();
        ps.RateOverTime = 0;
        ps.StartLifetime = 100f;
        ps.Duration = 1f;
        ps.AddBurst(new ParticleBurst(0.1f, new MinMaxFloat(3), Cycles: 2, Interval: 0.2f));
        Frames(10); // 0.2 s
        Assert.Equal(3, ps.ParticleCount);
        Frames(10);
        Assert.Equal(6, ps.ParticleCount);
        Frames(50); // the next loop
        Assert.Equal(12, ps.ParticleCount);
        ps.MaxParticles = 8;
        Frames(1);
        Assert.Equal(8, ps.ParticleCount);
        ps.Emit(5);
        Assert.Equal(8, ps.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, true)]
    [InlineData(ParticleSimulationSpace.World, false)]
    public void LocalParticlesFollowTheEmitter_WorldOnesStayBehind(ParticleSimulationSpace space, bool follows)
    {
        var ps = MakeBurst(4, lifetime: 10f);
        ps.StartSpeed = 0;
        ps.SimulationSpace = space;
        Frames(1);
        ps.Transform.Position = new Vector2(10, 0);
        Frames(1);
        ps.TryGetWorldBounds(out var b);
        Assert.Equal(follows ? 10f : 0f, b.Center.X, 3);
    }

    [Fact]
    public void GravityAndSpeedMoveParticles_ColourAndSizeFollowTheirLife()
    {
        var cam = MakeCamera();
        var ps = MakeBurst(1, lifetime: 2f);
        ps.StartSpeed = 0;
        ps.GravityModifier = 1;
        ps.StartSize = 1f;
        ps.RenderMode = ParticleRenderMode.Square;
        ps.StartColor = Color.White;
        ps.ColorOverLifetime = ColorGradient.FromTo(Color.Red, Color.Blue);
        ps.SizeOverLifetime = FloatCurve.Linear(1f, 0.5f);
        Frames(1);
        Frames(50); // 1 s of falling
        var p = ps.GetParticle(0);
        Assert.Equal(-9.81f, p.Velocity.Y, 1);
        Assert.InRange(p.Position.Y, -5.2f, -4.6f);
        Assert.Equal(0.5f, p.NormalizedAge, 1);
        ps.GravityModifier = 0;
        ps.Transform.Position = new Vector2(0, -p.Position.Y); // bring it back into view at the origin
        Frames(1);
        var c = PixelAtWorld(cam, Vector2.Zero);
        Assert.True(c.R > 0.35f && c.B > 0.35f, c.ToString());
        // Size 1 x 0.75 at half life: 7.5 pixels across.
        Assert.NotEqual(Color.Black, PixelAtWorld(cam, new Vector2(0.3f, 0)));
        AssertColor(Color.Black, PixelAtWorld(cam, new Vector2(0.45f, 0)));
    }

    [Fact]
    public void ParticleStepsAreCastAndBothSidesHearOfTheHit()
    {
        var floor = new SceneObject("floor");
        var floorEar = floor.AddComponent<CollisionEar>();
        var ps = MakeBurst(6, lifetime: 5f, at: new Vector2(0, 1));
        var ear = ps.SceneObject.AddComponent<CollisionEar>();
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Direction = -Vector2.UnitY;
        ps.Spread = 0;
        ps.StartSpeed = 5;
        ps.CollisionEnabled = true;
        ps.Bounce = 0;
        ps.CollisionProvider = new Floor(floor);
        int events = 0;
        ps.Collided += (ParticleSystem _, in ParticleHit hit) => events++;
        Frames(30);

        Assert.Equal(6, ps.ParticleCount);
        for (int i = 0; i < ps.ParticleCount; i++) Assert.True(ps.GetParticle(i).Position.Y >= 0, "a particle fell through the floor");
        Assert.True(events >= 6);
        Assert.Equal(events, ear.Heard.Count);
        Assert.All(ear.Heard, o => Assert.Same(floor, o));
        Assert.All(floorEar.Heard, o => Assert.Same(ps.SceneObject, o));
        Assert.Equal(events, floorEar.Heard.Count);
    }

    [Fact]
    public void LifetimeLossOfOneKillsOnTheFirstHit_TheWorldProviderIsUsedWhenNoneIsSet()
    {
        var floor = new SceneObject("floor");
        ParticleSystem.DefaultCollisionProvider = new Floor(floor);
        var ps = MakeBurst(6, lifetime: 5f, at: new Vector2(0, 0.5f));
        ps.Direction = -Vector2.UnitY;
        ps.StartSpeed = 5;
        ps.CollisionEnabled = true;
        ps.LifetimeLoss = 1;
        Frames(20);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void ACollisionHandlerThatClearsTheSystemDoesNotBreakTheStep()
    {
        var floor = new SceneObject("floor");
        var ps = MakeBurst(20, lifetime: 5f, at: new Vector2(0, 0.2f));
        ps.Direction = -Vector2.UnitY;
        ps.StartSpeed = 5;
        ps.CollisionEnabled = true;
        ps.CollisionProvider = new Floor(floor);
        ps.Collided += (ParticleSystem s, in ParticleHit _) => s.Clear();
        Frames(10);
        Assert.Equal(0, ps.ParticleCount);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(ParticleStopAction.Destroy)]
    [InlineData(ParticleStopAction.Disable)]
    public void TheStopActionRunsWhenTheLastParticleDies(ParticleStopAction action)
    {
        var ps = MakeBurst(3, lifetime: 0.3f);
        ps.StopAction = action;
        Frames(20); // the particles are gone, but the system still emits until its 0.5 s are up
        Assert.True(ps.SceneObject.ActiveSelf && ps.IsAlive);
        Frames(10);
        if (action == ParticleStopAction.Destroy) Assert.False(ps.SceneObject.IsAlive);
        else Assert.False(ps.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AHiddenEffectShownAgainStartsOver_AndPausedTimeHoldsIt()
    {
        var ps = MakeBurst(5, lifetime: 0.2f);
        ps.SceneObject.SetActive(false);
        Frames(5);
        Assert.Equal(0, ps.ParticleCount);
        ps.SceneObject.SetActive(true);
        Frames(1);
        Assert.Equal(5, ps.ParticleCount);
        Host.Time.TimeScale = 0;
        Frames(50);
        Assert.Equal(5, ps.ParticleCount);
        Host.Time.TimeScale = 1;
        Frames(20);
        Assert.Equal(0, ps.ParticleCount);
        ps.SceneObject.SetActive(false);
        ps.SceneObject.SetActive(true);
        Frames(1);
        Assert.Equal(5, ps.ParticleCount);
    }

    [Fact]
    public void ASystemWarmedUpWhileBeingBuiltKeepsItsParticles()
    {
        var ps = Host.Build(() =>
        {
            var p = new SceneObject("fire").AddComponent<ParticleSystem>();
            p.RateOverTime = 50;
            p.StartLifetime = 10;
            p.Play();
            for (int i = 0; i < 50; i++) p.Simulate(0.02f);
            return p;
        });
        Assert.InRange(ps.ParticleCount, 49, 50);
    }

    [Fact]
    public void ParticlesBornOnASpriteStartOnItsOpaquePixels()
    {
        var tex = new Texture(20, 20);
        for (int y = 0; y < 20; y++) for (int x = 10; x < 20; x++) tex.SetPixelRaw(x, y, Color.White);
        tex.MarkChanged();
        var limb = MakeSprite("limb", new Sprite(tex, null, 10f), new Vector2(5, 5));
        var ps = MakeBurst(40, lifetime: 5f);
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.StartSpeed = 0;
        ps.Shape = ParticleShape.Sprite;
        ps.ShapeSprite = limb;
        Frames(1);
        for (int i = 0; i < ps.ParticleCount; i++)
        {
            var p = ps.GetParticle(i).Position;
            Assert.InRange(p.X, 5f, 6f); // the right, opaque half
            Assert.InRange(p.Y, 4f, 6f);
        }
    }

    [Fact]
    public void ARunningSystemWithCollisionsAllocatesNothing()
    {
        var floor = new SceneObject("floor");
        var ps = new SceneObject("fx").AddComponent<ParticleSystem>();
        ps.RateOverTime = 500;
        ps.StartLifetime = 0.5f;
        ps.Spread = 360;
        ps.CollisionEnabled = true;
        ps.CollisionProvider = new Floor(floor);
        ps.SceneObject.AddComponent<CollisionEar>().Quiet = true;
        ps.AddBurst(new ParticleBurst(0f, 50));
        var device = new NullRenderDevice();
        var cam = MakeCamera();
        for (int i = 0; i < 30; i++) { ps.Simulate(0.02f); cam.Render(device, new Vector2(200, 100)); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) { ps.Simulate(0.02f); cam.Render(device, new Vector2(200, 100)); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(ps.ParticleCount > 100);
    }

    /// <summary>A floor along y = 0 belonging to one object.</summary>
    sealed class Floor(SceneObject owner) : IParticleCollisionProvider
    {
        public bool Cast(Vector2 from, Vector2 to, LayerMask mask, out ParticleHit hit)
        {
            hit = default;
            if (!(from.Y >= 0 && to.Y < 0)) return false;
            float t = from.Y / (from.Y - to.Y);
            hit = new ParticleHit(Vector2.Lerp(from, to, t), Vector2.UnitY, t, owner);
            return true;
        }
    }

    sealed class CollisionEar : Behaviour, IParticleCollisionHandler
    {
        public readonly List<SceneObject> Heard = new();
        public bool Quiet;

        public void OnParticleCollision(SceneObject other)
        {
            if (!Quiet) Heard.Add(other);
        }
    }
}
