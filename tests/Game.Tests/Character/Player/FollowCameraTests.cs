/*
 * Measures how far the main camera moves vertically on the control level, first over a walk and
 * then over a jump, with both limits stated in pixels of a 720-pixel-high view.
 */
using Engine.Input;
using Engine.Rendering;
using Game.Tests.Character;

namespace Game.Tests.Character.Player;

public class FollowCameraTests : ControlLevelFixture
{
    /// <summary>
    /// OrthographicSize counts as half the view's height in metres, so a size of 5 gives 720 / 10 =
    /// 72 pixels per metre.
    /// </summary>
    float PixelsPerMetre => 720f / (2 * Camera.Main!.OrthographicSize);

    [Fact]
    public void TheViewStaysLevelThroughAWalk_AndRisesWithAJump()
    {
        Sandbox.UI.EquipAndDropButtons.Instance!.dropItemButton!.OnClick.Invoke();
        Frames(60);
        var cam = Camera.Main!;
        Keys.Press(Key.D);
        Frames(50);
        // Sampling starts after 50 frames of walking, so the camera's settling at the start does
        // not count as bobbing.
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 150; i++)
        {
            Frames(1);
            lo = MathF.Min(lo, cam.Transform.Position.Y);
            hi = MathF.Max(hi, cam.Transform.Position.Y);
        }
        Keys.Release(Key.D);
        Assert.True((hi - lo) * PixelsPerMetre < 6f, $"the view bobbed {(hi - lo) * PixelsPerMetre:F0} px in a walk");

        Frames(60);
        float y0 = cam.Transform.Position.Y;
        Hold(Key.Space, 1);
        float top = y0;
        for (int i = 0; i < 80; i++)
        {
            Frames(1);
            top = MathF.Max(top, cam.Transform.Position.Y);
        }
        Assert.True((top - y0) * PixelsPerMetre > 30f, $"the view rose only {(top - y0) * PixelsPerMetre:F0} px with the jump");
    }
}
