namespace Engine.Physics.Backend;

/// <summary>What the bridge answers and hears from its backend.</summary>
internal interface IPhysicsBackendEvents
{
    /// <summary>Whether two shapes may touch (layer matrix, excluded layers, ignored pairs). May be called during the step.</summary>
    bool ShouldCollide(int shapeA, int shapeB);

    /// <summary>
    /// The layers a shape may touch by the layer matrix and its collider's excluded layers (a bit per layer):
    /// what <see cref="ShouldCollide"/> would refuse on those grounds alone, so a backend can refuse it early.
    /// </summary>
    uint CollisionMask(int shape);

    /// <summary>A begin, end or stay of the last step, handed over in order by <see cref="IPhysicsBackend.CollectStepContacts"/>.</summary>
    void OnStepContact(in ContactData contact);

    /// <summary>
    /// A contact ended outside the step, because a shape or body was removed, switched off or changed type.
    /// Called from inside that call, while the shapes' owners can still be read.
    /// </summary>
    void OnContactEndedNow(in ContactData contact);
}
