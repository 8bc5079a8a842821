/*
 * Builds the templates for the three air-drop crates and the two pickups. Body gives each a
 * physics box and a trigger zone, Draw adds the pictures and TakePanel the button in the world;
 * then the component that reacts to the player is added and given its panel. Crates also carry a
 * parachute, which folds by itself after landing, and an arrow above them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Localization;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Art;
using Sandbox.Survival;

namespace Game.Content.Survival;

/// <summary>The air-drop crates and the two pickups: each falls, rests on the ground and shows a take button to a player beside it.</summary>
public static class SurvivalPickups
{
    /// <summary>
    /// Templates hold the function that builds the object. The starting crate has the big one's
    /// size and differs by its type.
    /// </summary>
    public static readonly Template BigBox = new("Air drop (big)", () => Box(AirDropBoxType.BIG, new Vector2(2.6f, 2.0f)));
    public static readonly Template MiniBox = new("Air drop (mini)", () => Box(AirDropBoxType.MINI, new Vector2(1.7f, 1.4f)));
    public static readonly Template StartingBox = new("Air drop (start)", () => Box(AirDropBoxType.STARTING, new Vector2(2.6f, 2.0f)));
    public static readonly Template AmmoPickup = new("Ammo", BuildAmmo);
    public static readonly Template FirstAidPickup = new("First aid", BuildFirstAid);

    /// <summary>A crate drifts down under its parachute.</summary>
    public const float FallGravity = 0.35f;

    static SceneObject Box(AirDropBoxType type, Vector2 size)
    {
        // Crates fall at about a third of the pickups' gravity of 1.
        var root = Body($"Air drop box {type}", size, FallGravity);
        var art = new SceneObject("Crate", root.Transform);
        Draw(art, SurvivalArt.Crate(size, type == AirDropBoxType.MINI ? Palette.UiGood : Palette.UiAccent), 2);
        var chute = new SceneObject("Parachute", root.Transform);
        // At the crate's top edge, measured from the centre: 1 unit up for the big crate and 0.7
        // for the mini.
        chute.Transform.LocalPosition = new Vector2(0, size.Y * 0.5f);
        Draw(chute, SurvivalArt.Parachute(size.X * 1.6f), 1);
        // The fold component switches off the object it sits on, so it belongs on the parachute;
        // on the root it would hide the whole crate. It waits until the body has hardly moved up
        // or down for 0.3 seconds.
        chute.AddComponent<ParachuteFold>().body = root.GetComponent<RigidBody2D>();
        var arrow = new SceneObject("Marker", root.Transform);
        // 0.9 above the top edge, so 1.9 above the centre of a big crate and 1.6 above that of a
        // mini one.
        arrow.Transform.LocalPosition = new Vector2(0, size.Y * 0.5f + 0.9f);
        Draw(arrow, SurvivalArt.DownArrow(), 3);
        var box = root.AddComponent<AirDropBox>();
        box.airDropBoxType = type;
        box.arrow = arrow;
        box.uiContainer = TakePanel(root, "Survival/Open");
        return root;
    }

    static SceneObject BuildAmmo()
    {
        // Nearly the size of the art, which is 56 by 40 pixels, or 1.12 by 0.8 units.
        var root = Body("Ammo pickup", new Vector2(1.1f, 0.8f), 1f);
        Draw(new SceneObject("Art", root.Transform), SurvivalArt.AmmoCase(), 2);
        var ammo = root.AddComponent<Ammo>();
        ammo.uiContainer = TakePanel(root, "Survival/Take");
        return root;
    }

    static SceneObject BuildFirstAid()
    {
        var root = Body("First aid pickup", new Vector2(1.1f, 0.8f), 1f);
        Draw(new SceneObject("Art", root.Transform), SurvivalArt.FirstAidKit(), 2);
        var aid = root.AddComponent<FirstAid>();
        aid.uiContainer = TakePanel(root, "Survival/Take");
        return root;
    }

    /// <summary>A solid body that rests on the ground and lets characters pass, with a wider trigger for the player.</summary>
    static SceneObject Body(string name, Vector2 size, float gravity)
    {
        var root = new SceneObject(name) { Layer = GameLayers.Interactable };
        var rb = root.AddComponent<RigidBody2D>();
        rb.GravityScale = gravity;
        // Keeps the crate upright on landing, so the arrow and the button stay above it.
        rb.FreezeRotation = true;
        var solid = root.AddComponent<BoxCollider2D>();
        solid.Size = size;
        // All layers but Ground are excluded, so characters walk through. The platforms are on
        // Ground and can catch a crate; the side walls are on the default layer and do not stop
        // one.
        solid.ExcludeLayers = ~(1 << GameLayers.Ground);
        var zone = root.AddComponent<BoxCollider2D>();
        // Reaches 0.8 past the body on each side. With the offset of 1 it goes 2.25 above the body
        // but only 0.25 below it. A big crate's zone is 4.2 by 4.5.
        zone.Size = size + new Vector2(1.6f, 2.5f);
        zone.Offset = new Vector2(0, 1f);
        zone.IsTrigger = true;
        return root;
    }

    /// <summary>
    /// The orders used are 1 for the parachute, 2 for the body and 3 for the arrow, which puts the
    /// cord ends behind the crate.
    /// </summary>
    static void Draw(SceneObject o, Sprite s, int order)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = s;
        r.SortingLayerName = SortingNames.Default;
        r.SortingOrder = order;
    }

    /// <summary>The world panel with the take button; the pickup detaches it when made.</summary>
    static SceneObject TakePanel(SceneObject owner, string key)
    {
        var canvas = UiFactory.Canvas($"{owner.Name} take panel", 5);
        canvas.SceneObject.Transform.SetParent(owner.Transform, false);
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldSize = new Vector2(220, 76);
        // Brings the 220 by 76 canvas down to about 3.5 by 1.2 world units.
        canvas.WorldUnitsPerCanvasUnit = 0.016f;
        var button = UiFactory.Button(canvas.Transform, "Take button", Engine.Localization.Texts.Get(key), Palette.UiAccent, null, 44, Palette.UiText, 20);
        button.RectTransform.Stretch();
        var label = button.SceneObject.GetComponentInChildren<Text>()!;
        // The button was made with the text already looked up; this also leaves the key on the
        // label, so the text stays tied to it and not only to the words found now.
        var localized = label.SceneObject.AddComponent<LocalizedText>();
        localized.Key = key;
        return canvas.SceneObject;
    }
}
