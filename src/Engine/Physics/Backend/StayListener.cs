namespace Engine.Physics.Backend;

/// <summary>A collider that wants to hear of its lasting contacts: its shapes are those owned by Owner on Body.</summary>
internal readonly record struct StayListener(int Body, object Owner, bool Collisions, bool Triggers);
