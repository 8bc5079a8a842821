using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Static view of the current host's interface events: is the pointer over the interface, what is selected.</summary>
public static class EventSystem
{
    static UiSystem S => UiSystem.Current;

    public static bool IsPointerOverUI() => S.IsPointerOverUI();
    public static bool IsPointerOverUI(Vector2 screenPoint) => S.IsPointerOverUI(screenPoint);
    public static Graphic? Raycast(Vector2 screenPoint) => S.Raycast(screenPoint);

    public static SceneObject? CurrentSelected => S.Selected;
    public static void SetSelected(SceneObject? o) => S.SetSelected(o);

    public static IPointerSource? Pointer
    {
        get => S.Pointer;
        set => S.Pointer = value;
    }

    public static PointerEventData PointerData => S.PointerData;
}
