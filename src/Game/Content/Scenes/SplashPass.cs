using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Content.Scenes;

/// <summary>A title card drawn straight to the device until the real boot scene exists.</summary>
public sealed class SplashPass : Behaviour, IRenderPass
{
    RenderSystem? renderer;
    float t;

    public int Order => 500;

    protected override void OnEnable()
    {
        renderer = EngineHost.Current.GetSystem<RenderSystem>();
        renderer?.AddPass(this);
    }

    protected override void OnDisable() => renderer?.RemovePass(this);

    protected override void Update() => t += Engine.Timing.Time.DeltaTime;

    public void Draw(IRenderDevice device)
    {
        int w = device.Width, h = device.Height;
        device.DrawRect(Vector2.Zero, new Vector2(w, h), Color.FromHex("#24303F"));
        device.DrawRect(new Vector2(0, h * 0.78f), new Vector2(w, h * 0.22f), Color.FromHex("#3B4A3A"));
        float bob = MathF.Sin(t * 3f) * 6f;
        var c = new Vector2(w * 0.5f, h * 0.55f + bob);
        device.DrawCircle(c + new Vector2(0, -90), 26, Color.FromHex("#E8C39E"));
        device.DrawLine(c + new Vector2(0, -64), c + new Vector2(0, 20), 18, Color.FromHex("#3A7BD5"));
        device.DrawLine(c + new Vector2(0, 20), c + new Vector2(-28, 110), 14, Color.FromHex("#2D3E50"));
        device.DrawLine(c + new Vector2(0, 20), c + new Vector2(28, 110), 14, Color.FromHex("#2D3E50"));
        device.DrawLine(c + new Vector2(0, -50), c + new Vector2(-46, 10), 12, Color.FromHex("#3A7BD5"));
        device.DrawLine(c + new Vector2(0, -50), c + new Vector2(46, 10), 12, Color.FromHex("#3A7BD5"));
        device.DrawText(FontHandle.BuiltIn, "LIMBFALL", new Vector2(w * 0.5f - 90, h * 0.12f), 40, 4, Color.White);
    }
}
