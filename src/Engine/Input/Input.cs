using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>
/// Input of the current frame, for game code. Inside the engine's own namespaces <c>Input</c> names the
/// namespace: use <see cref="InputSystem.For"/> there.
/// </summary>
public static class Input
{
    public static InputSystem System => InputSystem.For(EngineHost.Current);
    public static InputBindings Bindings => System.Bindings;

    public static bool GetKey(Key key) => System.GetKey(key);
    public static bool GetKeyDown(Key key) => System.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => System.GetKeyUp(key);
    public static bool AnyKey => System.AnyKey;
    public static bool AnyKeyDown => System.AnyKeyDown;
    public static string Text => System.Text;

    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    public static Vector2 PointerPosition => System.PointerPosition;
    public static Vector2 PointerDelta => System.PointerDelta;
    public static bool MousePresent => System.MousePresent;
    public static Vector2 ScrollDelta => System.ScrollDelta;
    /// <summary>0 left, 1 right, 2 middle.</summary>
    public static bool GetPointerButton(int button) => System.GetPointerButton(button);
    public static bool GetPointerButtonDown(int button) => System.GetPointerButtonDown(button);
    public static bool GetPointerButtonUp(int button) => System.GetPointerButtonUp(button);

    public static int TouchCount => System.TouchCount;
    public static Touch GetTouch(int index) => System.GetTouch(index);

    public static float GetAxisRaw(string name) => System.GetAxisRaw(name);
    public static bool GetButton(string name) => System.GetButton(name);
    public static bool GetButtonDown(string name) => System.GetButtonDown(name);
    public static bool GetButtonUp(string name) => System.GetButtonUp(name);
}
