using Engine.Core;
using Engine.Tweening;

namespace Sandbox.Limes;

/// <summary>Flies a picked lime to its icon on the HUD and lights the icon when it lands.</summary>
public class LimeAnimation : Behaviour
{
    public Template? limePrefab;
    public SceneObject? placeCreation;
    public float durationAnimation = 1f;
    public Transform[] limesIconOn = Array.Empty<Transform>();

    /// <summary>Flies to icon number <paramref name="limeIndex"/>, counted from 1; past the last icon it lights none.</summary>
    public void StartAnimation(int limeIndex)
    {
        if (limeIndex < 1 || limeIndex > limesIconOn.Length || limePrefab == null) return;
        var icon = limesIconOn[limeIndex - 1];
        if (!icon.IsLive()) return;
        var flying = SceneObject.Instantiate(limePrefab, placeCreation?.Transform);
        flying.Transform.TweenMove(icon.Position, durationAnimation).OnComplete(() =>
        {
            if (flying.IsLive()) flying.SetActive(false);
            if (icon.IsLive()) icon.SceneObject.SetActive(true);
        });
    }
}
