using System.Numerics;
using Engine.Core;
using Engine.Localization;
using Engine.UI;
using Game.Content.Art;
using Game.Content.Texts;
using Sandbox.Player;
using Sandbox.UI;
using Sandbox.Vehicle;

namespace Game.Content.Hud;

/// <summary>
/// The play controls laid out like a phone game: the move stick bottom-left, the aim stick bottom-right,
/// "Jump" above the aim stick and "Drop" beside it; the keyboard mirrors the sticks.
/// </summary>
public static class ControlsHud
{
    public const float StickSize = 180f;
    static readonly Color StickBase = new(0.08f, 0.1f, 0.16f, 0.45f);
    static readonly Color StickHandle = new(0.96f, 0.95f, 0.92f, 0.9f);

    public sealed record Parts(Canvas Canvas, PlayerMobileInputAdapter Adapter, Joystick Move, Joystick Aim, JumpButton Jump, Button Drop, EquipAndDropButtons Buttons, Text Health);

    public static Parts Build()
    {
        var canvas = UiFactory.Canvas("Controls canvas", 10, new Vector2(1280, 720));
        var root = canvas.Transform;
        var adapter = canvas.SceneObject.AddComponent<PlayerMobileInputAdapter>();

        var move = Stick(root, "Move stick", new Vector2(0, 0), new Vector2(150, 130));
        var aim = Stick(root, "Aim stick", new Vector2(1, 0), new Vector2(-150, 130));
        adapter.UseSticks(move, aim);
        Caption(move.Transform, "MOVE");
        Caption(aim.Transform, "AIM");
        canvas.SceneObject.AddComponent<StickKeyboardMirror>().adapter = adapter;

        var jumpImage = UiFactory.Panel(root, "Jump button", Palette.UiAccent.WithAlpha(0.92f));
        jumpImage.Round();
        jumpImage.RectTransform.Place(new Vector2(1, 0), new Vector2(-150, 310), new Vector2(104, 104));
        var jumpLabel = UiFactory.Label(jumpImage.Transform, "Label", "JUMP", 26, Palette.UiText);
        jumpLabel.RectTransform.Stretch();
        jumpLabel.RaycastTarget = false;
        var jump = jumpImage.SceneObject.AddComponent<JumpButton>();

        var drop = UiFactory.Button(root, "Drop button", "DROP", Palette.UiBad.WithAlpha(0.92f), null, 22, Palette.UiText, 22);
        drop.RectTransform.Place(new Vector2(1, 0), new Vector2(-290, 300), new Vector2(112, 56));

        // The car's buttons: getting out takes the jump button's place, the horn sits beside it.
        var getOut = TextButton(root, "Get out button", HazardTexts.GetOut, Palette.UiAccent.WithAlpha(0.92f), new Vector2(-150, 310), new Vector2(132, 64));
        var horn = TextButton(root, "Horn button", HazardTexts.Horn, Palette.UiGood.WithAlpha(0.92f), new Vector2(-300, 310), new Vector2(112, 56));
        canvas.SceneObject.AddComponent<CarKeyboardMirror>();

        var buttons = canvas.SceneObject.AddComponent<EquipAndDropButtons>();
        buttons.aimJoystick = aim.SceneObject;
        buttons.dropButton = drop;
        buttons.getoutCarButton = getOut;
        buttons.beepButton = horn;
        buttons.jumpButton = jumpImage.SceneObject;
        buttons.SetAimJoystick(false);
        buttons.DropButtonActive(false, null);
        buttons.GetoutCarButtonActive(false, null);
        buttons.BeepButtonActive(false, null);

        var health = UiFactory.Label(root, "Health", "", 30, Palette.UiText, TextAnchor.MiddleLeft);
        health.RectTransform.Place(new Vector2(0, 1), new Vector2(28, -24), new Vector2(500, 44), new Vector2(0, 1));
        health.ShadowColor = new Color(0, 0, 0, 0.55f);
        var hint = UiFactory.Label(root, "Keys", "A/D walk   Space jump   Arrows aim   E car", 22, Palette.UiText.WithAlpha(0.85f), TextAnchor.MiddleRight);
        hint.RectTransform.Place(new Vector2(1, 1), new Vector2(-28, -24), new Vector2(600, 36), new Vector2(1, 1));
        hint.ShadowColor = new Color(0, 0, 0, 0.55f);
        return new Parts(canvas, adapter, move, aim, jump, drop, buttons, health);
    }

    static Button TextButton(Transform root, string name, string textKey, Color color, Vector2 at, Vector2 size)
    {
        var b = UiFactory.Button(root, name, Engine.Localization.Texts.Get(textKey), color, null, 22, Palette.UiText, 22);
        b.RectTransform.Place(new Vector2(1, 0), at, size);
        b.GetComponentInChildren<Text>()!.SceneObject.AddComponent<LocalizedText>().Key = textKey;
        return b;
    }

    static Joystick Stick(Transform root, string name, Vector2 anchor, Vector2 at)
    {
        var j = UiFactory.Joystick(root, name, StickSize, StickBase, StickHandle);
        j.RectTransform.Place(anchor, at, new Vector2(StickSize, StickSize));
        j.DeadZone = 0.1f;
        return j;
    }

    static void Caption(Transform stick, string text)
    {
        var t = UiFactory.Label(stick, "Caption", text, 20, Palette.UiText.WithAlpha(0.75f));
        t.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, -18), new Vector2(200, 28));
        t.RaycastTarget = false;
    }
}
