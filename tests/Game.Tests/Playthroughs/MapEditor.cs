using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Content;
using Sandbox.Character;
using Sandbox.Game;
using Sandbox.Player;
using Sandbox.Product;
using Sandbox.UI;

namespace Game.Tests.Playthroughs;

/// <summary>
/// A player's hands on a sandbox or creative map, through the pointer only: the items button, the palette's
/// tabs and cells (scrolled to with the wheel), taps on the world, drags, the cleaner's buttons and the
/// take-control icons. Everything is found as it stands on screen, never through the map's builder.
/// </summary>
public sealed class MapEditor
{
    readonly PlayHost game;
    readonly string map;

    public MapEditor(PlayHost game, string map)
    {
        this.game = game;
        this.map = map;
    }

    public SelectProductScreen Palette => SceneObject.FindFirstObjectOfType<SelectProductScreen>(includeInactive: true)
        ?? throw Fail("the map has no palette");
    public SceneCleaner Cleaner => SceneObject.FindFirstObjectOfType<SceneCleaner>() ?? throw Fail("the map has no cleaner");
    public IReadOnlyList<SceneObject> Spawned => Cleaner.objectsInScene.Where(o => o.IsLive()).ToArray();

    /// <summary>The walls of the map as its free camera is bounded.</summary>
    public (float MinX, float MaxX, float MinY) Bounds
    {
        get
        {
            var pan = SceneObject.FindFirstObjectOfType<PanAndZoom>(includeInactive: true) ?? throw Fail("no free camera");
            return (pan.boundMinX, pan.boundMaxX, pan.boundMinY);
        }
    }

    public PlaythroughFailed Fail(string what) => new($"{map}: {what}");

    public void OpenPalette()
    {
        if (Palette.SceneObject.ActiveInHierarchy) return;
        var play = SceneObject.FindFirstObjectOfType<SandBoxScreen>() ?? throw Fail("the play screen is not shown");
        game.Tap(play.openTabMenuButton!);
        game.CloseHelpPanels();
        if (!Palette.SceneObject.ActiveInHierarchy) throw Fail("the items button did not open the palette");
    }

    /// <summary>Every cell the palette shows, tab by tab: (tab, catalogue index, entry).</summary>
    public IEnumerable<(int Tab, int Index, ProductViewData Entry)> Entries()
    {
        var palette = Palette;
        for (int t = 0; t < palette.buttonsView.Count; t++)
        {
            if (!palette.buttonsView[t].SceneObject.ActiveSelf) continue;
            OpenTab(t);
            var grid = palette.productCreators[t];
            for (int i = 0; i < grid.productViews.Count; i++)
                if (grid.productViews[i].IsLive()) yield return (t, i, grid.productDatas[i]);
        }
    }

    public void OpenTab(int tab)
    {
        OpenPalette();
        if (Palette.tabNumber == tab && Palette.productCreators[tab].SceneObject.ActiveInHierarchy) return;
        game.Tap(Palette.buttonsView[tab].selectionbutton!);
        if (Palette.tabNumber != tab) throw Fail($"a tap on tab {tab} did not open it");
    }

    /// <summary>Taps a cell of a tab, first wheeling the grid until the whole cell shows in it.</summary>
    public void TapCell(int tab, int index)
    {
        OpenTab(tab);
        var grid = Palette.productCreators[tab];
        var cell = grid.productViews[index] ?? throw Fail($"entry {index} of tab {tab} has no cell");
        var scroll = grid.GetComponent<ScrollRect>()!;
        var view = scroll.Viewport ?? scroll.RectTransform;
        var rt = cell.GetComponent<RectTransform>()!;
        for (int turn = 0; turn < 60; turn++)
        {
            var (low, high) = (view.LocalToScreenPoint(view.Rect.Min)!.Value.Y, view.LocalToScreenPoint(view.Rect.Max)!.Value.Y);
            var (bottom, top) = (rt.LocalToScreenPoint(rt.Rect.Min)!.Value.Y, rt.LocalToScreenPoint(rt.Rect.Max)!.Value.Y);
            if (bottom >= low - 0.5f && top <= high + 0.5f) break;
            game.Input.MovePointer(view.LocalToScreenPoint(view.Rect.Center)!.Value);
            // The wheel towards the cell: down the list when it lies below the view.
            game.Input.Scroll(new Vector2(0, bottom < low ? -1 : 1));
            game.Step(2);
        }
        game.Tap(cell);
    }

    /// <summary>
    /// A screen point near <paramref name="screen"/> where a tap meets open air: no take-control icon (a tap
    /// there takes the character over) and no body or wall within a metre.
    /// </summary>
    public static Vector2 OpenAir(Vector2 screen)
    {
        var cam = Camera.Main!;
        var near = new List<Collider2D>();
        for (int ring = 0; ring < 24; ring++)
        {
            // Along the row first, then a row lower, staying right of the palette.
            var at = new Vector2(400 + (screen.X - 400 + ring * 37f) % 820, screen.Y - ring / 8 * 60f);
            var world = cam.ScreenToWorld(at);
            bool icon = SceneObject.FindObjectsOfType<WorldButton>().Any(b => b.SceneObject.ActiveInHierarchy && b.Contains(world));
            near.Clear();
            Physics2D.OverlapCircleAll(world, 1f, near, Physics2D.AllLayers);
            if (!icon && !near.Any(c => !c.IsTrigger)) return at;
        }
        return screen;
    }

    /// <summary>Chooses an entry of the palette and taps the world at a screen point: what the map spawns there.</summary>
    public SceneObject? Spawn(int tab, int index, Vector2 screen)
    {
        int before = Cleaner.objectsInScene.Count;
        TapCell(tab, index);
        if (Palette.GetSelectedProductData() == null) return null;
        game.TapScreen(OpenAir(screen));
        return Cleaner.objectsInScene.Count > before ? Cleaner.objectsInScene[^1] : null;
    }

    /// <summary>
    /// A press on the world at <paramref name="from"/>, the pointer led along to <paramref name="to"/> over the given
    /// frames, and let go there: a drag that ends in a fling when the last frames move fast.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int frames, int hold = 10)
    {
        var cam = Camera.Main!;
        game.Input.MovePointer(cam.WorldToScreen(from));
        game.Step(1);
        game.Input.PressPointer();
        game.Step(hold);
        for (int i = 1; i <= frames; i++)
        {
            game.Input.MovePointer(cam.WorldToScreen(Vector2.Lerp(from, to, i / (float)frames)));
            game.Step(1);
        }
        game.Input.ReleasePointer();
        game.Step(1);
    }

    /// <summary>The take-control icon of a free character, as the world shows it.</summary>
    public static WorldButton? IconOf(CharacterBehaviour c) =>
        c.SceneObject.GetComponentsInChildren<WorldButton>(includeInactive: true).FirstOrDefault();

    public static IEnumerable<CharacterBehaviour> FreePeople() =>
        SceneObject.FindObjectsOfType<CharacterBehaviour>().Where(c => c.ControlType == CharacterControlType.None && c.Status == CharacterStatus.Alive);

    public static Vector2 BodyOf(CharacterBehaviour c) =>
        c.SceneObject.GetComponentInChildren<PlayerScript>()?.Transform.Position ?? c.Transform.Position;

    public GameModeController Mode => GameModeController.Instance ?? throw Fail("no game mode");

    /// <summary>
    /// Every simulated body that has fallen out of the map: past its walls, below its floor, or with no ground
    /// under it (sunk into or through the ground).
    /// </summary>
    public List<string> Lost()
    {
        var (minX, maxX, minY) = Bounds;
        var lost = new List<string>();
        foreach (var rb in SceneObject.FindObjectsOfType<RigidBody2D>())
        {
            if (!rb.SceneObject.ActiveInHierarchy || !rb.Simulated || rb.BodyType != BodyType.Dynamic) continue;
            var p = rb.WorldCenterOfMass;
            string name = Describe(rb.SceneObject);
            if (p.X < minX || p.X > maxX || p.Y < minY) lost.Add($"{name} at {p.X:0.0},{p.Y:0.0} is outside the map");
            else if (!Physics2D.RayCast(p, -Vector2.UnitY, 100f, 1 << GameLayers.Ground).Collider.IsLive())
                lost.Add($"{name} at {p.X:0.0},{p.Y:0.0} has no ground under it");
        }
        return lost;
    }

    static string Describe(SceneObject o)
    {
        var root = o.Transform;
        while (root.Parent != null) root = root.Parent;
        return root.SceneObject == o ? o.Name : $"{root.SceneObject.Name}/{o.Name}";
    }
}
