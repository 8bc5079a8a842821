using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Tests.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class InputHookTests : EngineFixture
{
    [Fact]
    public void WithoutAPointerOfItsOwnTheInterfaceReadsTheMouseFromTheInputSystem()
    {
        var mouse = new ScriptedInput();
        Host.AddSystem(new InputSystem(mouse));
        var ui = UiSystem.Of(Host);
        ui.Screen.SetSize(1920, 1080);
        var canvas = UiFactory.Canvas("Canvas");
        var button = UiFactory.Button(canvas.Transform, "B", "B", Color.Gray);
        button.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200, 100));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        mouse.MovePointer(new Vector2(960, 540));
        mouse.PressPointer();
        Frames(2);
        mouse.ReleasePointer();
        Frames(1);
        bool over = ui.IsPointerOverUI();

        ui.Pointer = null;   // switched off on purpose
        mouse.PressPointer();
        Frames(1);
        mouse.ReleasePointer();
        Frames(1);

        Assert.Equal(1, clicks);
        Assert.True(over);
        Assert.False(ui.IsPointerOverUI());
    }
}
