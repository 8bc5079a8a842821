using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Game.Content;
using Game.Content.Levels;
using Sandbox.Character;
using Sandbox.Interactables;
using Sandbox.Player;
using Sandbox.Traps;
using Sandbox.Vehicle;
using Sandbox.Weapons;

namespace Game.Tests.Playthroughs;

/// <summary>
/// A player who plays with the keys and the pointer only, carefully: walks on, jumps what stops the walk,
/// takes the weapons on the way, faces the nearest zombie and fires or swings until it falls, and lets the
/// zombies come to it rather than walking into a crowd. A run that goes wrong says where and with what health.
/// </summary>
public sealed class CarefulPlayer
{
    /// <summary>How far ahead a gun starts on a zombie: the middle of the view, as a person would.</summary>
    public const float GunRange = 12f;
    /// <summary>How near a blade lets a zombie come before it swings.</summary>
    public const float BladeRange = 2.2f;
    const float StuckSeconds = 10f;
    public static float JumpOverAt = 3f;

    readonly PlayHost game;
    readonly string where;
    readonly Func<CharacterBehaviour?> find;
    int swingFrame;
    int walking;
    Vector2 lastPosition;

    public CarefulPlayer(PlayHost game, string where, Func<CharacterBehaviour?>? find = null)
    {
        this.game = game;
        this.where = where;
        this.find = find ?? FindPlayer;
    }

    public static CharacterBehaviour? FindPlayer() =>
        SceneObject.FindObjectsOfType<CharacterBehaviour>().FirstOrDefault(c => c.ControlType == CharacterControlType.Player);

    public CharacterBehaviour? Character { get; private set; }
    PlayerScript? Body => Character.IsLive() ? Character!.SceneObject.GetComponentInChildren<PlayerScript>() : null;
    CharacterWeapon? Holder => Character.IsLive() ? Character!.SceneObject.GetComponent<CharacterWeapon>() : null;
    public Weapon? Held => Holder is { WeaponEquipped: true } h && h.currentWeapon.IsLive() ? h.currentWeapon : null;
    public Car? Driving { get; private set; }

    public Vector2 Position => Driving != null && Driving.IsAlive ? Driving.Transform.Position : Body?.Transform.Position ?? lastPosition;
    public float X => Position.X;
    public int Health => Character.IsLive() ? Character!.currentHP : 0;

    /// <summary>Asked once a frame: true ends the walk (the finish reached, the waves over).</summary>
    public Func<bool>? Done;

    /// <summary>Called after every frame, whatever the player is doing: a test's eye on the scene.</summary>
    public Action? Watch;

    public PlaythroughFailed Fail(string what) => new($"{where}: {what} at x {X:0.0}, health {Health}");

    /// <summary>Where the player was every half second: read when a run fails.</summary>
    public readonly List<string> Trail = new();
    float lastTrail = -1f;

    /// <summary>One frame: help panels closed, the character looked up again (a respawn replaces it), death reported.</summary>
    void Frame()
    {
        game.Step(1);
        Watch?.Invoke();
        game.CloseHelpPanels();
        var c = find();
        if (c != null) Character = c;
        if (Body != null) lastPosition = Body.Transform.Position;
        if (game.Played - lastTrail >= 0.5f)
        {
            lastTrail = game.Played;
            var z = Zombies().FirstOrDefault();
            Trail.Add($"{game.Played,6:0.0} s  x {Position.X,6:0.0} y {Position.Y,5:0.0}  health {Health,3}  {(Held != null ? Held.Name + (Held.firearmScript is { isInfiniteWeapon: false } f ? " " + f.GetBulletsString() : "") : "bare")}"
                      + (z.Zombie != null ? $"  zombie at {z.At.X:0.0},{z.At.Y:0.0} ({Zombies().Count(o => MathF.Abs(o.At.X - Position.X) < GunRange)} in reach)" : "")
                      + (BarrelNear(Position, 12f) is { } b ? $"  barrel at {b.X:0.0},{b.Y:0.0}" : ""));
        }
        if (Character == null || !Character.IsAlive || Character.Status == CharacterStatus.Dead) throw Fail("died");
    }

    void Keys(bool left, bool right, bool up = false, bool down = false)
    {
        Set(Key.A, left);
        Set(Key.D, right);
        Set(Key.W, up);
        Set(Key.S, down);
    }

    /// <summary>The arrows held toward a direction: the eight ways they point.</summary>
    void Aim(Vector2 dir)
    {
        LiftThumb();
        const float diagonal = 0.4142f; // tan 22.5°
        bool any = dir != Vector2.Zero;
        float ax = MathF.Abs(dir.X), ay = MathF.Abs(dir.Y);
        Set(Key.RightArrow, any && dir.X > 0 && ax >= ay * diagonal);
        Set(Key.LeftArrow, any && dir.X < 0 && ax >= ay * diagonal);
        Set(Key.UpArrow, any && dir.Y > 0 && ay >= ax * diagonal);
        Set(Key.DownArrow, any && dir.Y < 0 && ay >= ax * diagonal);
    }

    bool backingOff;
    bool thumbOnStick;

    /// <summary>
    /// A thumb on the on-screen aim stick, steering the held gun onto <paramref name="target"/>: any angle, where
    /// the arrows give eight. The hand does not point quite where the stick does, so the thumb follows the barrel
    /// it sees, as a player corrects the aim. It stays down (the gun keeps firing) until the arrows take over or
    /// <see cref="LiftThumb"/>.
    /// </summary>
    void Thumb(Vector2 target)
    {
        var stick = AimStick();
        var gun = Held?.GetComponentInChildren<FirearmWeapon>();
        if (stick == null || gun == null) { LiftThumb(); return; }
        foreach (var k in new[] { Key.RightArrow, Key.LeftArrow, Key.UpArrow, Key.DownArrow }) Set(k, false);
        var muzzle = gun.Transform.Position;
        var wanted = target - muzzle;
        float want = MathF.Atan2(wanted.Y, wanted.X);
        var rt = stick.RectTransform;
        var centre = rt.LocalToScreenPoint(rt.Rect.Center)!.Value;
        var edge = rt.LocalToScreenPoint(rt.Rect.Center + new Vector2(rt.Rect.Size.X * 0.5f, 0))!.Value;
        float radius = Vector2.Distance(centre, edge);
        if (!thumbOnStick)
        {
            game.Input.MovePointer(centre);
            game.Input.PressPointer();
            thumbOnStick = true;
            thumbAngle = want;
            return;
        }
        // A shot leaves along the muzzle's own x axis.
        float error = want - gun.Transform.Rotation * MathF.PI / 180f;
        error = MathF.IEEERemainder(error, 2 * MathF.PI);
        if (MathF.Abs(error) < 0.8f) thumbAngle += 0.3f * error;
        else thumbAngle = want;
        game.Input.MovePointer(centre + new Vector2(MathF.Cos(thumbAngle), MathF.Sin(thumbAngle)) * radius * 0.9f);
    }

    float thumbAngle;

    void LiftThumb()
    {
        if (!thumbOnStick) return;
        game.Input.ReleasePointer();
        thumbOnStick = false;
    }

    static Engine.UI.Joystick? AimStick() =>
        SceneObject.FindObjectsOfType<Engine.UI.Joystick>().FirstOrDefault(j => j.Name == "Aim stick" && j.SceneObject.ActiveInHierarchy);

    void Set(Key k, bool down)
    {
        if (down) game.Input.Press(k);
        else game.Input.Release(k);
    }

    public void LetGo()
    {
        Keys(false, false);
        Aim(Vector2.Zero);
        Set(Key.Space, false);
    }

    /// <summary>The living zombies, nearest first.</summary>
    public List<(CharacterBehaviour Zombie, Vector2 At)> Zombies()
    {
        var list = new List<(CharacterBehaviour, Vector2)>();
        foreach (var c in SceneObject.FindObjectsOfType<CharacterBehaviour>())
        {
            if (c.ControlType != CharacterControlType.AIAggresive || c.Status != CharacterStatus.Alive) continue;
            var body = c.SceneObject.GetComponentInChildren<PlayerScript>();
            if (body == null) continue;
            list.Add((c, body.Transform.Position));
        }
        var me = Position;
        list.Sort((a, b) => Vector2.DistanceSquared(a.Item2, me).CompareTo(Vector2.DistanceSquared(b.Item2, me)));
        return list;
    }

    /// <summary>
    /// Fights the nearest zombie in reach, if there is one: a gun fires at it, a blade waits for it and swings.
    /// True while fighting (the walk waits).
    /// </summary>
    bool Fight()
    {
        var weapon = Held;
        var me = Position;
        if (Driving != null) { Aim(Vector2.Zero); return false; }
        if (weapon == null)
        {
            // Bare hands fight nothing: a zombie in the way is jumped.
            Aim(Vector2.Zero);
            foreach (var (_, at) in Zombies())
            {
                var d = at - me;
                if (MathF.Abs(d.Y) < 2f && MathF.Abs(d.X) < JumpOverAt && MathF.Sign(d.X) == walking) Set(Key.Space, true);
                break;
            }
            return false;
        }
        bool gun = weapon.hasGun;
        float reach = gun ? RangeOf(weapon) : BladeRange * 3f;
        if (gun && weapon.weaponType == WeaponType.Gun && BarrelToShoot(weapon.Transform.Position) is { } barrelAt)
        {
            // Once on a barrel the thumb stays on it until it blows: each new press fires its first shot wherever
            // the arm hangs. A barrel coming on (a zombie pushes it) is backed away from while the gun keeps on it,
            // but never into a saw; only one inside the blast's reach holds the fire.
            float gap = Vector2.Distance(barrelAt, me);
            int away = barrelAt.X > me.X ? -1 : 1;
            bool back = gap < BarrelSafeDistance && !HazardBehind(away);
            Keys(back && away < 0, back && away > 0);
            if (gap < BarrelBlastReach) Aim(Vector2.Zero);
            else Thumb(barrelAt);
            return true;
        }
        foreach (var (_, at) in Zombies())
        {
            var d = at - me;
            if (MathF.Abs(d.X) > reach || MathF.Abs(d.Y) > (gun ? GunRange * 0.7f : 3f)) continue;
            // A zombie behind a board or under the floor is not shot at: the walk goes on to where it shows.
            var from = weapon.Transform.Position;
            var to = at + new Vector2(0, 0.5f);
            if (gun && Physics2D.RayCast(from, Vector2.Normalize(to - from), Vector2.Distance(from, to), 1 << GameLayers.Ground)) continue;
            // At arm's length the muzzle is level with the zombie or past it: the aim is taken from the body.
            bool close = CloseQuarters && MathF.Abs(at.X - me.X) < 2f;
            if (gun) d = close ? to - me : to - from;
            if (weapon.weaponType == WeaponType.RocketLauncher && d.Length() < RocketSafeDistance)
            {
                // A rocket bursts like a barrel, on the first thing it strikes: it is fired from farther off than
                // the blast reaches beyond the zombie's outstretched arm.
                // With a saw at his back he holds his fire and his ground.
                bool back = d.X > 0;
                bool clear = !HazardBehind(back ? -1 : 1);
                Keys(clear && back, clear && !back);
                Aim(Vector2.Zero);
                return true;
            }
            if (gun && BarrelWithin(backingOff ? BarrelSafeDistance + 0.7f : BarrelSafeDistance) is { } barrel
                && !HazardBehind(barrel.X < me.X ? 1 : -1))
            {
                backingOff = true;
                // A shot that sets off a barrel this near takes the shooter with it: step back from it first.
                bool away = barrel.X < me.X;
                Keys(!away, away);
                Aim(Vector2.Zero);
                return true;
            }
            // One behind in reach is turned to as well: the arm turns the body. A gun keeps its distance: one
            // closing in is backed away from while the gun stays on it, as long as the way back is clear.
            backingOff = false;
            int fallBack = d.X > 0 ? -1 : 1;
            int move = gun && KeepDistance > 0f && MathF.Abs(at.X - me.X) < MathF.Min(KeepDistance, reach - 1.5f) && RoomBehind(fallBack) ? fallBack
                : gun ? firingWalk : 0;
            Keys(move < 0, move > 0);
            // One near on the floor is shot along it: a diagonal from the shoulder passes over its head.
            if (gun && CloseQuarters && MathF.Abs(at.X - me.X) < 3f && MathF.Abs(at.Y - me.Y) < 1.5f) Aim(new Vector2(MathF.Sign(at.X - me.X), 0f));
            else if (gun) Aim(new Vector2(d.X, d.Y));
            else if (MathF.Abs(d.X) <= BladeRange)
            {
                // A swing is the arm swept up and down across the body, facing the zombie.
                swingFrame++;
                Aim(new Vector2(MathF.Sign(d.X), swingFrame / 6 % 2 == 0 ? 1f : -1f));
            }
            else Aim(new Vector2(MathF.Sign(d.X), 0));
            return true;
        }
        Aim(Vector2.Zero);
        return false;
    }

    /// <summary>
    /// How far a gun is fired from: a wide spread (the shotgun's) waits until most of it lands, as a player
    /// holds buckshot for a zombie near enough.
    /// </summary>
    float RangeOf(Weapon gun)
    {
        float cone = gun.weaponData.burstConeGrad;
        if (!FireInSpreadRange || cone <= 8f) return GunRange;
        return Math.Clamp(1.2f / MathF.Tan(cone * MathF.PI / 360f), 5f, GunRange);
    }

    /// <summary>Whether a wide spread waits for a zombie near enough (see <see cref="RangeOf"/>).</summary>
    public bool FireInSpreadRange;

    /// <summary>Whether the pack is fought at arm's length too: aimed at from the body, along the floor.</summary>
    public bool CloseQuarters;

    /// <summary>How near a zombie may come before the player falls back while firing (0: he stands his ground).</summary>
    public float KeepDistance;

    /// <summary>How far from the middle he may fall back: the ends of the room.</summary>
    public float RoomHalfWidth = float.MaxValue;

    /// <summary>Asked before falling back that way (-1, +1): false holds the ground (a refill must not be left behind).</summary>
    public Func<int, bool>? MayFallBack;

    /// <summary>Room to fall back that way (-1, +1): no zombie near there, no hazard, not the end of the room.</summary>
    bool RoomBehind(int way)
    {
        var me = Position;
        if (MathF.Abs(me.X + way * 2f) > RoomHalfWidth || HazardBehind(way)) return false;
        if (MayFallBack != null && !MayFallBack(way)) return false;
        foreach (var (_, at) in Zombies())
        {
            float ahead = (at.X - me.X) * way;
            if (ahead > 0f && ahead < KeepDistance * 1.2f && MathF.Abs(at.Y - me.Y) < 3f) return false;
        }
        return true;
    }

    /// <summary>The way a gun's holder keeps walking while he fires (0: he stands to fire).</summary>
    int firingWalk;

    /// <summary>How near a live barrel the player stands when it fires: a blast blows apart what is within about 6 m.</summary>
    public const float BarrelSafeDistance = 7.5f;

    /// <summary>Nearer than this to a barrel, a shot that sets it off bursts the shooter's own limbs (5 m) too.</summary>
    public const float BarrelBlastReach = 6.5f;

    /// <summary>How near a saw or a trap the player lets himself back: a blade reaches a body's limbs well off its hub.</summary>
    public const float HazardClearance = 3.5f;

    /// <summary>A saw or a trap on the player's level within <see cref="HazardClearance"/> that way (-1, +1).</summary>
    bool HazardBehind(int way)
    {
        var me = Position;
        foreach (var at in Hazards())
        {
            float ahead = (at.X - me.X) * way;
            if (ahead > -1f && ahead < HazardClearance && MathF.Abs(at.Y - me.Y) < 3f) return true;
        }
        return false;
    }

    static IEnumerable<Vector2> Hazards() =>
        SceneObject.FindObjectsOfType<CircularSaw>().Select(s => s.Transform.Position)
            .Concat(SceneObject.FindObjectsOfType<Trap>().Select(t => t.Transform.Position));

    /// <summary>
    /// How far from a zombie the muzzle is when a rocket is fired at it: the blast (5 m) from where the rocket
    /// strikes, the zombie's arm 1.5 m ahead of its body, and room for the player's own reaching limbs.
    /// </summary>
    public const float RocketSafeDistance = 9f;

    Vector2? BarrelWithin(float distance) => BarrelNear(Position, distance);

    /// <summary>A live barrel the shot from <paramref name="from"/> to <paramref name="to"/> would strike this near the shooter.</summary>
    static Vector2? BarrelInLine(Vector2 from, Vector2 to, float distance)
    {
        var dir = Vector2.Normalize(to - from);
        foreach (var hit in Physics2D.RayCastAll(from, dir, Vector2.Distance(from, to) + 1f))
        {
            var e = hit.Collider?.GetComponentInParent<Explosive2D>();
            if (e == null || e.HasExploded || e.GetComponent<Weapon>() != null) continue;
            var at = e.Transform.Position;
            if (Vector2.Distance(at, from) < distance) return at;
        }
        return null;
    }

    /// <summary>
    /// A live barrel worth a shot from here: one with a zombie beside it (the level's lesson: it takes them with
    /// it), or one left standing in the way ahead, which a careful player sets off from afar rather than push
    /// it along.
    /// </summary>
    Vector2? BarrelToShoot(Vector2 muzzle)
    {
        var me = Position;
        var zombies = Zombies();
        foreach (var e in SceneObject.FindObjectsOfType<Explosive2D>())
        {
            if (e.HasExploded || e.GetComponent<Weapon>() != null || e.GetComponent<DamageReciever>() == null) continue;
            var at = e.Transform.Position;
            float dx = at.X - me.X;
            if (MathF.Abs(dx) > GunRange || MathF.Abs(at.Y - me.Y) > 4f) continue;
            bool beside = zombies.Any(z => Vector2.Distance(z.At, at) < e.explosionRadius - 1f);
            bool inTheWay = MathF.Sign(dx) == walking && MathF.Abs(dx) < BarrelSafeDistance + 2f;
            if (!beside && !inTheWay) continue;
            if (Physics2D.RayCast(muzzle, Vector2.Normalize(at - muzzle), Vector2.Distance(muzzle, at), 1 << GameLayers.Ground)) continue;
            // A zombie nearer than the barrel is fought first.
            if (zombies.Any(z => MathF.Abs(z.At.X - me.X) < MathF.Abs(dx) && MathF.Abs(z.At.Y - me.Y) < 3f)) return null;
            return at;
        }
        return null;
    }

    static Vector2? BarrelNear(Vector2 me, float distance)
    {
        foreach (var e in SceneObject.FindObjectsOfType<Explosive2D>())
        {
            if (e.HasExploded || e.GetComponent<Weapon>() != null) continue;
            var at = e.Transform.Position;
            if (Vector2.Distance(at, me) < distance) return at;
        }
        return null;
    }

    /// <summary>How long the walk waits after a barrel bursts near: the limbs it threw come to rest.</summary>
    public const float SettleSeconds = 2f;
    float settleUntil = float.MinValue;
    readonly List<Explosive2D> primed = new();

    /// <summary>
    /// Notes the barrels near enough to matter and whether one of them just burst. True while the gore it
    /// threw still flies and tumbles: a careful player does not tread into it then.
    /// </summary>
    bool NoteBlasts()
    {
        for (int i = primed.Count - 1; i >= 0; i--)
        {
            var e = primed[i];
            if (e.IsLive() && !e.HasExploded) continue;
            primed.RemoveAt(i);
            settleUntil = game.Played + SettleSeconds;
        }
        var me = Position;
        foreach (var e in SceneObject.FindObjectsOfType<Explosive2D>())
            if (!e.HasExploded && e.GetComponent<Weapon>() == null && Vector2.Distance(e.Transform.Position, me) < GunRange && !primed.Contains(e))
                primed.Add(e);
        return game.Played < settleUntil;
    }

    /// <summary>Walks to <paramref name="x"/>, fighting what comes and jumping what stops the walk.</summary>
    public void WalkTo(float x, float seconds = 90f)
    {
        float since = game.Played, lastX = X, lastCheck = game.Played, stuckSince = game.Played;
        while (MathF.Abs(X - x) > 0.4f && !(Done?.Invoke() ?? false))
        {
            if (game.Played - since > seconds) throw Fail($"did not reach x {x:0.0} in {seconds:0} s");
            walking = x > X ? 1 : -1;
            bool fighting = Fight();
            bool settling = NoteBlasts();
            if (!fighting) Keys(!settling && walking < 0, !settling && walking > 0);
            Frame();
            Set(Key.Space, false);
            if (fighting || settling) { stuckSince = game.Played; lastX = X; continue; }
            if (game.Played - lastCheck >= 0.5f)
            {
                lastCheck = game.Played;
                if (MathF.Abs(X - lastX) < 0.5f)
                {
                    // Something stops the walk: a step, a plank, a body. Jump it.
                    Set(Key.Space, true);
                    if (game.Played - stuckSince > StuckSeconds) throw Fail("stuck");
                }
                else stuckSince = game.Played;
                lastX = X;
            }
        }
        Keys(false, false);
    }

    /// <summary>A jump from a run: the jump button tapped while the walk goes on.</summary>
    public void Jump(float towards)
    {
        bool right = towards > X;
        Keys(!right, right);
        Set(Key.Space, true);
        Frame();
        Set(Key.Space, false);
        for (int i = 0; i < 40; i++) Frame();
    }

    /// <summary>Stops at the weapon lying nearest and taps its take button once it shows.</summary>
    public void Take()
    {
        LetGo();
        var weapon = SceneObject.FindObjectsOfType<Weapon>().Where(w => !w.IsHeld && w.Enabled)
            .OrderBy(w => Vector2.Distance(w.Transform.Position, Position)).FirstOrDefault()
            ?? throw Fail("no weapon to take");
        // Edged up to in short steps, as a person lines up on something lying at their feet.
        for (int i = 0; i < 300 && !(weapon.uiContainer?.ActiveInHierarchy ?? false); i++)
        {
            bool step = i % 4 == 0;
            Keys(step && weapon.Transform.Position.X < X - 0.3f, step && weapon.Transform.Position.X > X + 0.3f);
            Frame();
        }
        Keys(false, false);
        if (!(weapon.uiContainer?.ActiveInHierarchy ?? false)) throw Fail($"the take button of {weapon.Name} lying at {weapon.Transform.Position.X:0.0},{weapon.Transform.Position.Y:0.0} did not show");
        game.TapWorld(weapon.takeItemButton!.Transform.Position);
        Frame();
        if (Held != weapon) throw Fail($"a tap on the take button did not hand {weapon.Name} over");
    }

    /// <summary>
    /// Climbs the ladder it stands at: up on the stick until the body rises no more, then steps off onto the top.
    /// Returns the height the hips reached.
    /// </summary>
    public float Climb(float offTowards)
    {
        LetGo();
        var ladder = SceneObject.FindObjectsOfType<Ladder>().OrderBy(l => MathF.Abs(l.Transform.Position.X - X)).FirstOrDefault()
            ?? throw Fail("no ladder");
        float best = Position.Y;
        int still = 0;
        for (int i = 0; i < 600 && still < 40; i++)
        {
            Keys(false, false, up: true);
            Frame();
            if (Position.Y > best + 0.05f) { best = Position.Y; still = 0; }
            else still++;
        }
        if (best < ladder.topBorder - 3f) throw Fail($"the ladder stopped at y {best:0.0} below its top {ladder.topBorder:0.0}");
        bool right = offTowards > X;
        for (int i = 0; i < 60; i++)
        {
            Keys(!right, right, up: true);
            Frame();
        }
        Keys(false, false);
        return best;
    }

    /// <summary>Walks up to the car here and gets in with E.</summary>
    public void Enter()
    {
        LetGo();
        var car = SceneObject.FindObjectsOfType<Car>().OrderBy(c => MathF.Abs(c.Transform.Position.X - X)).FirstOrDefault() ?? throw Fail("no car");
        for (int i = 0; i < 150 && !(car.uiContainer?.ActiveInHierarchy ?? false); i++)
        {
            Keys(car.Transform.Position.X < X - 0.3f, car.Transform.Position.X > X + 0.3f);
            Frame();
        }
        Keys(false, false);
        Press(Key.E);
        for (int i = 0; i < 40 && car.player == null; i++) Frame();
        if (car.player == null) throw Fail("E did not seat the player in the car");
        Driving = car;
        for (int i = 0; i < 20; i++) Frame();
    }

    /// <summary>Drives to <paramref name="x"/> with the move keys, through whatever stands on the road.</summary>
    public void DriveTo(float x, float seconds = 60f)
    {
        if (Driving == null) throw Fail("not in a car");
        float since = game.Played;
        while (MathF.Abs(X - x) > 1f)
        {
            if (game.Played - since > seconds) throw Fail($"the car did not reach x {x:0.0}");
            bool right = x > X;
            Keys(!right, right);
            Frame();
        }
        Keys(false, false);
        for (int i = 0; i < 100 && MathF.Abs(Driving.carRB?.Velocity.X ?? 0) > 0.5f; i++) Frame();
    }

    public void Leave()
    {
        if (Driving == null) throw Fail("not in a car");
        Press(Key.E);
        for (int i = 0; i < 40 && Driving.player != null; i++) Frame();
        if (Driving.player != null) throw Fail("E did not put the player out of the car");
        Driving = null;
        for (int i = 0; i < 40; i++) Frame();
    }

    /// <summary>
    /// A throw with a thumb on the on-screen aim stick: pushed part of the way toward <paramref name="deflection"/>
    /// (each axis -1..1, as far as the stick is pushed), held while the arc shows, then let go.
    /// </summary>
    public void Throw(Vector2 deflection)
    {
        LetGo();
        Frame();
        var stick = AimStick() ?? throw Fail("no aim stick");
        var rt = stick.RectTransform;
        var centre = rt.LocalToScreenPoint(rt.Rect.Center)!.Value;
        var radius = rt.Rect.Size * 0.5f;
        game.Input.MovePointer(centre);
        Frame();
        game.Input.PressPointer();
        Frame();
        for (int i = 1; i <= 10; i++)
        {
            game.Input.MovePointer(centre + deflection * radius * (i / 10f));
            Frame();
        }
        for (int i = 0; i < 15; i++) Frame();
        game.Input.ReleasePointer();
        Frame();
    }

    /// <summary>Taps the HUD's drop button.</summary>
    public void Drop()
    {
        LetGo();
        var drop = Sandbox.UI.EquipAndDropButtons.Instance?.dropItemButton ?? throw Fail("no drop button");
        if (!drop.SceneObject.ActiveInHierarchy) throw Fail("the drop button is not shown");
        game.Tap(drop);
        Frame();
    }

    /// <summary>Walks away from <paramref name="fromX"/> until this far from it, fighting nothing.</summary>
    public void BackOff(float fromX, float distance)
    {
        LetGo();
        for (int i = 0; i < 300 && MathF.Abs(X - fromX) < distance; i++)
        {
            bool right = X > fromX;
            Keys(!right, right);
            Frame();
        }
        Keys(false, false);
    }

    /// <summary>
    /// For a while, keeps at least <paramref name="distance"/> from the nearest zombie by walking away from it,
    /// as a player does who has thrown or laid something and lets it work.
    /// </summary>
    public void KeepAway(float distance, float seconds)
    {
        LetGo();
        float since = game.Played;
        while (game.Played - since < seconds)
        {
            var z = Zombies().FirstOrDefault();
            bool away = z.Zombie != null && MathF.Abs(z.At.X - X) < distance;
            bool right = z.Zombie != null && z.At.X < X;
            Keys(away && !right, away && right);
            Frame();
        }
        Keys(false, false);
    }

    /// <summary>Stands, hands off the sticks, until <paramref name="until"/> holds or the time is up.</summary>
    public void StandUntil(Func<bool> until, float seconds)
    {
        LetGo();
        float since = game.Played;
        while (!until() && game.Played - since < seconds) Frame();
    }

    void Press(Key k)
    {
        Set(k, true);
        Frame();
        Set(k, false);
        Frame();
    }

    /// <summary>
    /// Stands and lets the zombies within <paramref name="range"/> come, fighting each, until none is left there
    /// or none has been in sight for a while (one out of sight under a floor is left for later).
    /// </summary>
    public void Hold(float range = 14f, float seconds = 40f)
    {
        float since = game.Played, fought = game.Played;
        while (game.Played - since < seconds && game.Played - fought < 2f)
        {
            var me = Position;
            if (!Zombies().Any(z => MathF.Abs(z.At.X - me.X) < range && MathF.Abs(z.At.Y - me.Y) < range * 0.7f)) break;
            if (Fight()) fought = game.Played;
            else Keys(false, false);
            Frame();
        }
        Keys(false, false);
    }

    /// <summary>
    /// One frame of standing ground: the nearest zombie in reach is fought; with none, <paramref name="otherwise"/>
    /// says which way to walk (-1, 0, +1), and <paramref name="firingOnTheMove"/> keeps that walk going while a gun
    /// fires. True while fighting.
    /// </summary>
    public bool Defend(Func<int>? otherwise = null, bool firingOnTheMove = false)
    {
        firingWalk = firingOnTheMove ? otherwise?.Invoke() ?? 0 : 0;
        if (firingWalk != 0) walking = firingWalk;
        bool fighting = Fight();
        firingWalk = 0;
        if (!fighting)
        {
            int way = otherwise?.Invoke() ?? 0;
            walking = way;
            Keys(way < 0, way > 0);
        }
        Frame();
        Set(Key.Space, false);
        return fighting;
    }

    /// <summary>One frame of walking that way (-1, 0, +1) with the aim let go: nothing is fought.</summary>
    public void Walk(int way)
    {
        Aim(Vector2.Zero);
        walking = way;
        Keys(way < 0, way > 0);
        Frame();
        Set(Key.Space, false);
    }

    /// <summary>Stands for a while, fighting whatever comes.</summary>
    public void Wait(float seconds)
    {
        float since = game.Played;
        while (game.Played - since < seconds)
        {
            if (!Fight()) Keys(false, false);
            Frame();
        }
    }

    /// <summary>Follows a level's route, then walks on past <paramref name="finishX"/> until <see cref="Done"/> says the run is over.</summary>
    public void Play(IReadOnlyList<RouteStep> route, float finishX)
    {
        for (int i = 0; i < route.Count; i++)
        {
            var step = route[i];
            float next = i + 1 < route.Count ? route[i + 1].X : finishX;
            if (step.Action == RouteAction.Drive) { DriveTo(step.X); continue; }
            WalkTo(step.X);
            switch (step.Action)
            {
                case RouteAction.Jump: Jump(next); break;
                case RouteAction.Take: Take(); break;
                case RouteAction.Climb: Climb(next); break;
                case RouteAction.Enter: Enter(); break;
                case RouteAction.Leave: Leave(); break;
                case RouteAction.Hold: Hold(); break;
            }
        }
        WalkTo(finishX + 3f);
        LetGo();
    }
}
