using Engine.Core;
using Engine.Physics;

namespace Sandbox.Player;

/// <summary>Hands a limb's contacts to its body's <see cref="CrowdFooting"/>: a thigh on a zombie's head holds the body up too.</summary>
public sealed class CrowdContact : Behaviour
{
    public CrowdFooting? footing;

    protected override void OnCollisionEnter2D(Collision2D collision) => footing?.Note(collision);
    protected override void OnCollisionStay2D(Collision2D collision) => footing?.Note(collision);
}
