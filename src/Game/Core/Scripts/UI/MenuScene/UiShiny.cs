using Engine.Core;
using Engine.Timing;
using Engine.UI;

namespace Sandbox.UI;

/// <summary>A shine over a claimable cell: its image pulses while playing and is clear when stopped.</summary>
public class UiShiny : Behaviour
{
    public float period = 1.2f;
    public float maxAlpha = 0.45f;
    bool playing;
    float time;

    public void Play()
    {
        playing = true;
        time = 0;
    }

    public void Stop()
    {
        playing = false;
        time = 0;
        SetAlpha(0);
    }

    protected override void Update()
    {
        if (!playing) return;
        time += Time.UnscaledDeltaTime;
        float phase = time % period / period;
        SetAlpha(maxAlpha * (0.5f - 0.5f * MathF.Cos(phase * MathF.Tau)));
    }

    void SetAlpha(float a)
    {
        var image = GetComponent<Image>();
        if (image != null) image.Color = image.Color.WithAlpha(a);
    }
}
