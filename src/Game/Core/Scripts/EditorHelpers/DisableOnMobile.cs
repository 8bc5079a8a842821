using Engine.Core;

/// <summary>Marks editor-only objects: they remove themselves in the running game.</summary>
public sealed class DisableOnMobile : Behaviour
{
    protected override void Awake() => Destroy(SceneObject);
}
