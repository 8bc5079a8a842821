using System.Numerics;

namespace Engine.Input;

/// <summary>What is down at one poll: keys, pointer buttons, pointer, wheel, fingers and typed text.</summary>
public sealed class InputState
{
    public const int MaxTouches = 10;
    public const int PointerButtonCount = 3;
    const int MaxText = 64;

    internal static readonly int KeyCount = (int)Enum.GetValues<Key>().Max() + 1;

    readonly bool[] keys = new bool[KeyCount];
    readonly bool[] buttons = new bool[PointerButtonCount];
    readonly int[] touchIds = new int[MaxTouches];
    readonly Vector2[] touchPositions = new Vector2[MaxTouches];
    readonly char[] text = new char[MaxText];
    int textLength;

    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    public Vector2 PointerPosition { get; set; }
    public bool MousePresent { get; set; }
    /// <summary>Wheel movement since the last poll; y positive away from the user.</summary>
    public Vector2 Scroll { get; set; }
    public int TouchCount { get; private set; }

    public void SetKey(Key key, bool held)
    {
        int i = (int)key;
        if (i > 0 && i < keys.Length) keys[i] = held;
    }

    public bool IsKeyHeld(Key key)
    {
        int i = (int)key;
        return i > 0 && i < keys.Length && keys[i];
    }

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public void SetPointerButton(int button, bool held)
    {
        if ((uint)button < PointerButtonCount) buttons[button] = held;
    }

    public bool IsPointerButtonHeld(int button) => (uint)button < PointerButtonCount && buttons[button];

    /// <summary>A finger that is down now; fingers beyond <see cref="MaxTouches"/> are ignored.</summary>
    public void AddTouch(int fingerId, Vector2 position)
    {
        if (TouchCount == MaxTouches) return;
        for (int i = 0; i < TouchCount; i++) if (touchIds[i] == fingerId) { touchPositions[i] = position; return; }
        touchIds[TouchCount] = fingerId;
        touchPositions[TouchCount] = position;
        TouchCount++;
    }

    public int GetTouchId(int index) => touchIds[index];
    public Vector2 GetTouchPosition(int index) => touchPositions[index];

    public void AddText(char c)
    {
        if (textLength < MaxText) text[textLength++] = c;
    }

    public string Text => textLength == 0 ? "" : new string(text, 0, textLength);

    internal bool AnyKeyHeld()
    {
        for (int i = 1; i < keys.Length; i++) if (keys[i]) return true;
        return false;
    }

    internal void Clear()
    {
        Array.Clear(keys);
        Array.Clear(buttons);
        TouchCount = 0;
        textLength = 0;
        PointerPosition = default;
        MousePresent = false;
        Scroll = default;
    }
}
