/*
 * Reacts to the spawner's mini box event with two independent hints, each behind its own switch
 * and distance limit. AirDropBoxNotification passes the box on to WatchingCamera and
 * WatchingIndicator, which both ask Far whether the player is distant enough. The camera is
 * switched off again by a timed sequence started here, while the arrows are only switched on here.
 */
using System.Collections;
using System.Numerics;
using Engine.CameraRig;
using Engine.Core;
using Engine.Timing;

namespace Sandbox.Survival;

/// <summary>
/// When a mini box falls far from the player, the camera glances at it for a moment and an arrow at the
/// screen's edge points its way.
/// </summary>
public sealed class MiniAirDropBoxNotification : Behaviour
{
    public AirDropBoxSpawner? airDropBoxSpawner;
    public PlayerTransformGetter? player;
    public float minDistanceToAirDropForCamera = 30f;
    public float minDistanceToAirDropForIndicators = 30f;
    public SceneObject? airDropCamera;
    public CameraBrain? cinemachineBrain;
    public float switchingSpeed = 0.5f;
    public float timeCameraActive = 2f;
    public SceneObject? indicatorRight;
    public SceneObject? indicatorLeft;
    /// <summary>
    /// Both switches start false, so a falling box gives no hint until one is set.
    /// </summary>
    public bool isCameraShow;
    public bool isIndicatorShow;
    TimedSequence? cameraOff;

    protected override void OnEnable()
    {
        if (airDropBoxSpawner != null) airDropBoxSpawner.OnSpawnMiniBox += AirDropBoxNotification;
    }

    protected override void OnDisable()
    {
        if (airDropBoxSpawner != null) airDropBoxSpawner.OnSpawnMiniBox -= AirDropBoxNotification;
    }

    protected override void Start()
    {
        if (cinemachineBrain.IsLive()) cinemachineBrain!.DefaultBlend = switchingSpeed;
    }

    public void SetNewPlayer(PlayerTransformGetter? newPlayer) => player = newPlayer;

    public void AirDropBoxNotification(Transform _airDropTransform)
    {
        if (isCameraShow) WatchingCamera(_airDropTransform);
        if (isIndicatorShow) WatchingIndicator(_airDropTransform);
    }

    bool Far(Transform point, float limit, out Vector2 from)
    {
        from = Vector2.Zero;
        // Without a live player nothing counts as far, so neither hint appears.
        if (!player.IsLive()) return false;
        from = player!.PlayerTransform().Position;
        // The distance covers both axes and must exceed the limit: from (0, 0), a box at (18, 24)
        // is exactly 30 away and does not count at a limit of 30.
        return Vector2.Distance(from, point.Position) > limit;
    }

    public void WatchingCamera(Transform _airDropTransform)
    {
        if (!airDropCamera.IsLive() || !Far(_airDropTransform, minDistanceToAirDropForCamera, out _)) return;
        var cam = airDropCamera!.Transform;
        cam.SetParent(null, true);
        // Only X follows the box; the camera keeps its own height.
        cam.Position = new Vector2(_airDropTransform.Position.X, cam.Position.Y);
        airDropCamera.SetActive(true);
        // The earlier timer must stop first. With 2 seconds of camera time and a second box after
        // 1.5, it would otherwise cut the new glance to half a second.
        StopSequence(cameraOff);
        cameraOff = StartSequence(AirDropCameraOff());
    }

    public IEnumerator AirDropCameraOff()
    {
        yield return Wait.Seconds(timeCameraActive);
        if (airDropCamera.IsLive()) airDropCamera!.SetActive(false);
    }

    public void WatchingIndicator(Transform _airDropTransform)
    {
        if (!Far(_airDropTransform, minDistanceToAirDropForIndicators, out var from)) return;
        float x = _airDropTransform.Position.X;
        // A box straight above or below the player has an equal X and lights neither arrow, even
        // when it is far away.
        if (x > from.X && indicatorRight.IsLive()) indicatorRight!.SetActive(true);
        else if (x < from.X && indicatorLeft.IsLive()) indicatorLeft!.SetActive(true);
    }
}
