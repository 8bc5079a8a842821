using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Sandbox.Character;

namespace Game.Content.Hud;

/// <summary>
/// A tap (a click) on a button standing in the world, such as a weapon's take button or the take-control icon
/// over a character, presses it.
/// </summary>
public sealed class WorldButtonPointer : Behaviour
{
    protected override void Update()
    {
        if (!Input.GetPointerButtonDown(0)) return;
        // A press on the interface is the interface's (a panel's button over a weapon's take button).
        if (EngineHost.Current.GetSystem<UiSystem>() != null && EventSystem.IsPointerOverUI(Input.PointerPosition)) return;
        var cam = Camera.Main;
        if (cam == null) return;
        var world = cam.ScreenToWorld(Input.PointerPosition);
        // A fresh list each press, kept by nobody: a kept one would hold cleared bodies in memory.
        foreach (var b in SceneObject.FindObjectsOfType<WorldButton>())
            if (b.IsAlive && b.SceneObject.ActiveInHierarchy && b.Contains(world)) { b.Click(); return; }
    }
}
