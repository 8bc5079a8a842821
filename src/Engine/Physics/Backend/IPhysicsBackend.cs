using System.Numerics;

namespace Engine.Physics.Backend;

/// <summary>
/// The physics engine under the bridge. Bodies, shapes and joints are integer handles (-1 is none); a handle
/// is not given out again before the next <see cref="Step"/> after it was destroyed, so events naming it stay
/// unambiguous while they are delivered. Units: metres, seconds, kilograms, radians. Owners are the bridge's
/// objects: a body's is its RigidBody2D (or the Collider2D of a lone collider's fixed frame, or null for the
/// ground), a shape's is its Collider2D.
/// The bridge calls, in one fixed step: the body loop (forces, impulses, gravity scale, moves), then
/// <see cref="Step"/>, writes poses back, breaks joints, then <see cref="EndStep"/> and
/// <see cref="CollectStepContacts"/>.
/// </summary>
internal interface IPhysicsBackend
{
    // ----- world -----

    Vector2 Gravity { get; set; }
    int VelocityIterations { get; set; }
    int PositionIterations { get; set; }
    /// <summary>The most a body may move and turn in one step (the bridge keeps carried bodies within it).</summary>
    float MaxTranslation { get; }
    float MaxRotation { get; }
    SleepTuning Sleep { get; set; }

    /// <summary>A static body at the origin that stands for the world in joints without a connected body.</summary>
    int GroundBody { get; }

    /// <summary>True only inside <see cref="Step"/>.</summary>
    bool IsStepping { get; }

    /// <summary>Contacts the backend holds (touching or only near).</summary>
    int ContactCount { get; }

    PhysicsStepTimings LastTimings { get; }

    void Step(float dt);

    /// <summary>After the bridge has written poses back and broken joints: put resting groups to sleep (if the step did not).</summary>
    void EndStep(float dt);

    /// <summary>
    /// Hands the step's begins and ends to <see cref="IPhysicsBackendEvents.OnStepContact"/> in the order they
    /// happened (begins with this step's impulses), then one stay per touching pair of the listeners' shapes
    /// whose contact did not begin this step and has an awake body that is not static.
    /// </summary>
    void CollectStepContacts(List<StayListener> listeners);

    void DebugDraw(IPhysicsDebugDrawer drawer, bool contacts);

    // ----- bodies -----

    int CreateBody(BodyType type, Vector2 position, float angle, object? owner);
    void DestroyBody(int body);
    object? GetBodyOwner(int body);

    BodyType GetBodyType(int body);
    void SetBodyType(int body, BodyType type);
    bool IsEnabled(int body);
    void SetEnabled(int body, bool enabled);
    bool IsAwake(int body);
    /// <summary>
    /// A number that stays the same while the body rests untouched (asleep, not teleported), so its pose need not
    /// be read again; -1 when it may have moved.
    /// </summary>
    int GetRestStamp(int body);
    void SetAwake(int body, bool awake);
    void SetSleepingAllowed(int body, bool allowed);
    /// <summary>The body was driven by code this step (moves): it is never at rest.</summary>
    void MarkDriven(int body);

    Vector2 GetPosition(int body);
    float GetAngle(int body);
    /// <summary>Teleports the body (it keeps its velocity); contacts are found anew.</summary>
    void SetTransform(int body, Vector2 position, float angle);

    /// <summary>Velocity of the centre of mass.</summary>
    Vector2 GetLinearVelocity(int body);
    void SetLinearVelocity(int body, Vector2 velocity);
    float GetAngularVelocity(int body);
    void SetAngularVelocity(int body, float velocity);

    float GetMass(int body);
    Vector2 GetLocalCenter(int body);
    /// <summary>Inertia about the centre of mass.</summary>
    float GetRotationalInertia(int body);
    /// <summary>Sets centre, mass and (unless <paramref name="keepInertia"/>) the inertia about the body origin, in that order.</summary>
    void SetMassData(int body, float mass, Vector2 localCenter, float inertiaAboutOrigin, bool keepInertia);

    void SetLinearDamping(int body, float damping);
    void SetAngularDamping(int body, float damping);
    void SetFixedRotation(int body, bool fixedRotation);
    void SetGravityScale(int body, float scale);
    /// <summary>
    /// Called in the body loop before each step for a dynamic body whose gravity scale is not 1: a backend that
    /// cannot scale gravity itself adds the difference as a force here (only while the body is awake).
    /// </summary>
    void ApplyGravityScale(int body, float scale);
    /// <summary>Continuous collision against everything for this body (fast bodies).</summary>
    void SetBullet(int body, bool bullet);

    void ApplyLinearImpulse(int body, Vector2 impulse);
    void ApplyAngularImpulse(int body, float impulse);
    /// <summary>A force at the centre of mass, for the next step.</summary>
    void ApplyForce(int body, Vector2 force);
    void ApplyTorque(int body, float torque);

    Vector2 GetWorldPoint(int body, Vector2 local);
    Vector2 GetLocalPoint(int body, Vector2 world);
    Vector2 GetWorldVector(int body, Vector2 local);
    Vector2 GetLocalVector(int body, Vector2 world);
    Vector2 GetPointVelocity(int body, Vector2 world);

    /// <summary>Wakes every body that has a contact with this one (touching or not).</summary>
    void WakeContacting(int body);
    /// <summary>Appends the body's touching contacts (sensors included) whose two shapes have owners.</summary>
    void GetTouching(int body, List<ShapePair> into);

    // ----- shapes -----

    int CreateShape(int body, in ShapeGeometry geometry, in ShapeMaterial material, object owner);
    /// <summary>Removes the shape; its contacts end through <see cref="IPhysicsBackendEvents.OnContactEndedNow"/> first.</summary>
    void DestroyShape(int shape);
    object? GetShapeOwner(int shape);
    int GetShapeBody(int shape);
    bool IsSensor(int shape);
    /// <summary>Changes the shape in place (same kind: contacts survive). Call <see cref="RefreshShapes"/> on the body after.</summary>
    void SetShapeGeometry(int shape, in ShapeGeometry geometry);
    /// <summary>Brings the broad phase up to date with the body's reshaped shapes, at its current pose.</summary>
    void RefreshShapes(int body);
    void SetFriction(int shape, float friction);
    void SetRestitution(int shape, float restitution);
    void SetShapeLayer(int shape, int layer);
    /// <summary>Makes the shape's contacts ask <see cref="IPhysicsBackendEvents.ShouldCollide"/> again at the next step.</summary>
    void Refilter(int shape);
    /// <summary>
    /// Tells the backend that <see cref="IPhysicsBackendEvents.ShouldCollide"/> refuses this pair of shapes (or no
    /// longer does), so it may refuse it without asking. Contacts are left to <see cref="Refilter"/>.
    /// </summary>
    void SetIgnoredPair(int shapeA, int shapeB, bool ignore);

    /// <summary>Area, centroid and inertia about the body origin at density 1.</summary>
    void GetUnitMass(int shape, out float area, out Vector2 centroid, out float inertia);
    /// <summary>World bounds of the shape itself (no skin or margin).</summary>
    void GetShapeBounds(int shape, out Vector2 min, out Vector2 max);
    bool ShapeContainsPoint(int shape, Vector2 point);

    /// <summary>
    /// Convex pieces (counter-clockwise, at most 8 points each) of closed outlines in one frame. An outline inside
    /// another of the opposite winding, at an odd depth, is a hole; tiny or degenerate outlines are skipped.
    /// </summary>
    void DecomposePolygon(List<Vector2[]> outlines, List<Vector2[]> pieces);

    // ----- joints -----

    /// <summary>Makes the joint and wakes its bodies.</summary>
    int CreateJoint(in JointSetup joint);
    /// <summary>Removes the joint if it is still there.</summary>
    void DestroyJoint(int joint);

    void SetCollideConnected(int joint, bool collide);
    void SetLimitEnabled(int joint, bool enabled);
    void SetAngleLimits(int joint, float lower, float upper);
    void SetMotorEnabled(int joint, bool enabled);
    void SetMotorSpeed(int joint, float speed);
    void SetMaxMotorTorque(int joint, float torque);
    void SetFrequency(int joint, float hertz);
    void SetDampingRatio(int joint, float ratio);
    void SetLength(int joint, float length);
    void SetMaxForce(int joint, float force);
    Vector2 GetTarget(int joint);
    /// <summary>Moves a target joint's world point (does not wake the body).</summary>
    void SetTarget(int joint, Vector2 target);

    /// <summary>The force the joint applied on its second body over the last step.</summary>
    Vector2 GetReactionForce(int joint, float inverseDt);
    float GetReactionTorque(int joint, float inverseDt);
    /// <summary>Hinge: B's angle minus A's minus the reference angle.</summary>
    float GetJointAngle(int joint);
    /// <summary>Hinge and wheel: B's turn rate relative to A.</summary>
    float GetJointSpeed(int joint);
    /// <summary>Wheel: how far B has moved along the axis.</summary>
    float GetJointTranslation(int joint);

    // ----- queries -----

    /// <summary>Shapes the segment meets (not those it starts inside), in broad-phase order; closest: stop at the nearest.</summary>
    void RayCast(Vector2 from, Vector2 to, QueryFilter filter, bool closest, List<ShapeHit> into);
    /// <summary>Shapes containing the point, in broad-phase order.</summary>
    void ShapesAtPoint(Vector2 point, QueryFilter filter, List<int> into);
    void OverlapCircle(Vector2 center, float radius, QueryFilter filter, List<int> into);
    void OverlapBox(Vector2 center, Vector2 halfExtents, float angle, QueryFilter filter, List<int> into);
    /// <summary>Shapes overlapping the given one (its own included; the bridge filters).</summary>
    void OverlapShape(int shape, QueryFilter filter, List<int> into);
    /// <summary>
    /// Sweeps a circle from the origin along the unit direction for the length; each shape met, at its first
    /// touch. A shape the circle starts in is met at 0 only when <paramref name="startInside"/>.
    /// </summary>
    void CircleCast(Vector2 origin, float radius, Vector2 direction, float length, QueryFilter filter, bool startInside, List<ShapeHit> into);
}
