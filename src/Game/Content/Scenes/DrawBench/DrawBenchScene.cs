using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Content.Characters;
using Game.Content.Levels;
using Game.Content.SandboxMaps;
using Sandbox.Character;
using Sandbox.Player;
using Sandbox.Weapons;

namespace Game.Content.Scenes.DrawBench;

/// <summary>
/// The drawing bench ("DrawBench"): the flat sandbox map with its backdrop and HUD, first empty, then with 50 and
/// 100 people and zombies on shelves in view, every third one shot and bleeding. Each case runs a fixed number of
/// frames; the scene prints the drawing milliseconds (mean, p95), frames a second and draw calls of each case, then
/// ends the run.
/// </summary>
public sealed class DrawBenchScene : Behaviour
{
    public const string SceneName = "DrawBench";
    public const int WarmupFrames = 90, MeasuredFrames = 300;
    static readonly int[] Cases = { 0, 50, 100 };
    const int PerShelf = 20, WoundEvery = 3, RehitEvery = 15;
    // Far enough apart that a zombie's reach does not touch the next one along.
    const float Spacing = 1.25f, ShelfHeight = 2.6f, ShelfWidth = 26f;
    static readonly Vector2 View = new(0f, 6.6f);
    const float ViewSize = 7.2f;

    readonly List<CharacterBehaviour> spawned = new();
    readonly List<CharacterPart> wounded = new();
    readonly double[] drawMs = new double[MeasuredFrames];
    readonly int[] calls = new int[MeasuredFrames];
    readonly int[] uploads = new int[MeasuredFrames];
    readonly BulletData bullet = new() { weaponData = new WeaponData { bulletDamage = 5 } };
    int caseIndex = -1, frame, rehits, firstNew, woundedFrom;
    long caseStart;
    double draw0, draw100;
    int calls100;

    public static void Build(Scene scene)
    {
        SandboxMaps.SandboxMaps.Build(SandboxMaps.SandboxMaps.Flat);
        // Shelves for the rows above the ground, so the crowd stands in view without piling up.
        for (int s = 1; s < Cases[^1] / PerShelf; s++)
            LevelBuildingBlocks.Platform(new Vector2(0f, s * ShelfHeight - 0.15f), new Vector2(ShelfWidth, 0.3f), null, "Bench shelf");
        new SceneObject("Draw bench").AddComponent<DrawBenchScene>();
    }

    protected override void Start()
    {
        // The map's own people go: the first case is the empty map.
        foreach (var c in SceneObject.FindObjectsOfType<CharacterBehaviour>()) SceneObject.Destroy(c.SceneObject);
        var tutorial = Sandbox.GameTutorial.Tutorial.Instance;
        if (tutorial != null)
        {
            foreach (var d in tutorial.tutorialDatas.ToArray()) tutorial.HideTutorial(d.tutorialActionType);
            tutorial.isShowTutorial = false;
        }
        Console.WriteLine($"drawbench: {SandboxMaps.SandboxMaps.Flat} with backdrop and HUD, {Screen()} ; {WarmupFrames} frames to settle, {MeasuredFrames} measured a case");
        Console.WriteLine($"{"ragdolls",8} | {"draw ms",7} {"p95",6} | {"fps",6} | {"calls",6} {"uploads",7}");
        NextCase();
    }

    static string Screen()
    {
        var d = EngineHost.Current.GetSystem<RenderSystem>()?.Device;
        return d == null ? "no device" : $"{d.Width}x{d.Height}";
    }

    void NextCase()
    {
        caseIndex++;
        frame = 0;
        if (caseIndex >= Cases.Length) return;
        int want = Cases[caseIndex];
        woundedFrom = firstNew = wounded.Count;
        for (int i = spawned.Count; i < want; i++) Spawn(i);
    }

    void Spawn(int i)
    {
        int shelf = i / PerShelf, slot = i % PerShelf;
        float x = (slot - (PerShelf - 1) * 0.5f) * Spacing + (shelf % 2) * 0.4f;
        float y = shelf * ShelfHeight + CharacterSkeletons.HipHeight;
        bool zombie = i % 2 == 1;
        var o = SceneObject.Instantiate(zombie ? CharacterTemplates.ZombieV3 : CharacterTemplates.PersonV3, new Vector2(x, y), 0f);
        var skin = o.GetComponent<Skin>();
        if (zombie) skin?.SelectZombieSkin();
        else skin?.SelectPlayerSkinByIndex(i % 4);
        var c = o.GetComponent<CharacterBehaviour>()!;
        // They stand for the picture: a zombie's brain would start a brawl across the shelf.
        c.ControlType = CharacterControlType.None;
        spawned.Add(c);
        if (i % WoundEvery != 0) return;
        // Head and chest are shot at once; the rest of the limbs one by one later, so holes keep coming.
        foreach (var part in o.GetComponentsInChildren<CharacterPart>())
            if (part.type is PartType.Head or PartType.UpperBody) wounded.Insert(firstNew++, part);
            else wounded.Add(part);
    }

    protected override void LateUpdate()
    {
        // After the camera rig's own late update, so the whole crowd stays in view.
        var cam = Camera.Main;
        if (cam != null)
        {
            cam.Transform.Position = View;
            cam.OrthographicSize = ViewSize;
        }
        if (caseIndex >= Cases.Length) return;
        var timings = EngineHost.Current.Timings;
        // The frame that ends now was drawn before this one's late update: record it before anything else.
        int measured = frame - WarmupFrames - 1;
        if (measured >= 0 && measured < MeasuredFrames)
        {
            drawMs[measured] = timings.LastDrawingMilliseconds;
            calls[measured] = timings.LastDrawCalls;
            uploads[measured] = timings.LastTextureUploads;
        }
        if (frame == 1) Wound(woundedFrom, firstNew);
        else if (frame % RehitEvery == 0) Rehit();
        if (frame == WarmupFrames + 1) caseStart = Stopwatch.GetTimestamp();
        if (measured == MeasuredFrames - 1) { Report(); NextCase(); if (caseIndex >= Cases.Length) Finish(); return; }
        frame++;
    }

    // Shots in the heads and chests of the wounded: holes in the flesh and blood, now and then again so they keep bleeding.
    void Wound(int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            var part = wounded[i];
            if (!EngineObject.Alive(part)) continue;
            var at = part.Transform.Position + new Vector2(0.04f * ((i % 3) - 1), part.type switch { PartType.Head => 0.35f, PartType.UpperBody => 0.6f, _ => 0.15f });
            bullet.hitPoint = at;
            part.SendMessage("OnHit", bullet);
            var flesh = part.GetCharacterFleshOffActivator();
            if (EngineObject.Alive(flesh) && !flesh!.isOff) flesh.GetComponent<DestructibleSprite>()?.StampHole(at, 0.06f);
        }
    }

    // The next limb along that still has flesh to shoot.
    void Rehit()
    {
        for (int tries = 0; tries < wounded.Count; tries++)
        {
            int k = rehits++ % wounded.Count;
            var flesh = EngineObject.Alive(wounded[k]) ? wounded[k].GetCharacterFleshOffActivator() : null;
            if (!EngineObject.Alive(flesh) || flesh!.isOff) continue;
            Wound(k, k + 1);
            return;
        }
    }

    void Report()
    {
        double seconds = Stopwatch.GetElapsedTime(caseStart).TotalSeconds;
        var sorted = (double[])drawMs.Clone();
        Array.Sort(sorted);
        double mean = drawMs.Average();
        double p95 = sorted[(int)Math.Ceiling(0.95 * sorted.Length) - 1];
        double meanCalls = calls.Average();
        int n = Cases[caseIndex];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{n,8} | {mean,7:0.00} {p95,6:0.00} | {MeasuredFrames / seconds,6:0.0} | {meanCalls,6:0.0} {uploads.Average(),7:0.0}"));
        if (n == 0) draw0 = mean;
        if (n == Cases[^1]) { draw100 = mean; calls100 = (int)Math.Round(meanCalls); }
    }

    void Finish()
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"draw0_ms={draw0:0.00} draw100_ms={draw100:0.00} calls100={calls100}"));
        EngineHost.Current.Quit();
    }
}
