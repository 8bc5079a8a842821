namespace Engine.Physics.Backend;

/// <summary>
/// Hinge: anchors meet, optional angle limit and motor. Fixed: anchors meet and the relative angle stays
/// (springy with a frequency). Distance: anchors keep a length (a spring with <see cref="JointSetup.EnableSpring"/>).
/// Rope: anchors at most a length apart. Wheel: B slides on a spring along A's axis and spins freely, with a
/// motor. Target: a point of A is pulled towards a world point.
/// </summary>
internal enum JointSetupKind : byte { Hinge, Fixed, Distance, Rope, Wheel, Target }
