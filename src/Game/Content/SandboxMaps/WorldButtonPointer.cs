using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Sandbox.Character;

namespace Game.Content.SandboxMaps;

/// <summary>Hands a press on a world-space icon (the take-control icon over a character) to that icon.</summary>
public sealed class WorldButtonPointer : Behaviour
{
    protected override void Update()
    {
        if (!Input.GetPointerButtonDown(0)) return;
        var cam = Camera.Main;
        if (cam == null) return;
        var world = cam.ScreenToWorld(Input.PointerPosition);
        foreach (var b in SceneObject.FindObjectsOfType<WorldButton>())
            if (b.SceneObject.ActiveInHierarchy && b.Contains(world)) { b.Click(); return; }
    }
}
