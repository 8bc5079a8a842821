using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A host with the interface system on a 1920 x 1080 screen (so one canvas unit is one pixel and canvas
/// space is the screen shifted to its centre), a scripted pointer and a null device that records draws.
/// </summary>
public abstract class UiFixture : EngineFixture
{
    protected readonly ManualPointerSource Pointer = new();
    protected readonly UiSystem Ui;
    protected readonly RecordingDevice Device = new();

    protected UiFixture()
    {
        Host.AddSystem(new RenderSystem(Device));
        Ui = UiSystem.Of(Host);
        Ui.Pointer = Pointer;
        Ui.Screen.SetSize(1920, 1080);
    }

    /// <summary>Canvas-space point (centre origin) of a 1920 x 1080 screen canvas, as a screen point.</summary>
    protected static Vector2 Screen(float canvasX, float canvasY) => new(canvasX + 960, canvasY + 540);

    protected void Click(Vector2 screenPoint)
    {
        Pointer.Press(screenPoint);
        Frames(1);
        Pointer.Release();
        Frames(1);
    }

    protected void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Pointer.Press(from);
        Frames(1);
        for (int i = 1; i <= steps; i++)
        {
            Pointer.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            Frames(1);
        }
        Pointer.Release();
        Frames(1);
    }

    protected static Canvas NewCanvas(int sortOrder = 0) => UiFactory.Canvas("Canvas", sortOrder);

    /// <summary>A plain button of a size at a canvas-space centre, counting its clicks.</summary>
    protected static (Button button, Func<int> clicks) CountingButton(Transform parent, string name, Vector2 centre, Vector2 size)
    {
        var b = UiFactory.Button(parent, name, name, Color.Gray);
        b.RectTransform.Place(new Vector2(0.5f), centre, size, new Vector2(0.5f));
        int n = 0;
        b.OnClick.AddListener(() => n++);
        return (b, () => n);
    }
}
