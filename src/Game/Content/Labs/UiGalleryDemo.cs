using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Engine.UI;

namespace Game.Content.Labs;

/// <summary>Moves the gallery a little so a still picture shows live states: the sticks pushed, the cooldown sweeping, the drop-down open.</summary>
public sealed class UiGalleryDemo : Behaviour
{
    public Joystick? Move;
    public Joystick? Aim;
    public Image? Sweep;
    public Dropdown? Dropdown;
    float t;
    bool opened;

    protected override void Update()
    {
        t += Time.UnscaledDeltaTime;
        Move?.SetMirroredInput(new Vector2(MathF.Cos(t), MathF.Sin(t)) * 0.8f);
        Aim?.SetMirroredInput(new Vector2(0.7f, 0.5f));
        if (Sweep != null) Sweep.FillAmount = 0.35f + 0.3f * MathF.Sin(t * 2f);
        // Open the list once the screen has settled, as if tapped.
        if (!opened && t > 0.5f && Dropdown != null)
        {
            opened = true;
            Dropdown.Show();
        }
    }
}
