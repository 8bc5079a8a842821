/*
 * Freezes and resumes the game through the global time scale: Awake wires the button to Toggle,
 * which picks PauseOff or PauseOn by isPaused, and both keep the scale, the icon and tabButton in
 * step.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Sandbox.Audio;

namespace Sandbox.UI;

/// <summary>Stops and restarts the map's time; the palette's button hides while paused.</summary>
public class PauseGame : Behaviour
{
    public Button? pauseButton;
    public Image? pauseImage;
    public Sprite? playIcon, pauseIcon;
    public SceneObject? tabButton;
    public bool isPaused;

    protected override void Awake() => pauseButton?.OnClick.AddListener(Toggle);

    public void Toggle()
    {
        AudioManager.PlayDefault(AudioManager.TAP_BUTTON);
        if (isPaused) PauseOff();
        else PauseOn();
    }

    public void PauseOn()
    {
        Time.TimeScale = 0f;
        // The icon shows what the next tap does: play while paused, pause while running.
        if (pauseImage.IsLive()) pauseImage!.Sprite = playIcon;
        isPaused = true;
        if (tabButton.IsLive()) tabButton!.SetActive(false);
    }

    public void PauseOff()
    {
        Time.TimeScale = 1f;
        if (pauseImage.IsLive()) pauseImage!.Sprite = pauseIcon;
        isPaused = false;
        if (tabButton.IsLive()) tabButton!.SetActive(true);
    }
}
