/*
 * Keeps one shared palette for the physics debug view, with a separate colour for each body state,
 * for triggers and for joints and contacts, so these can be told apart on screen.
 */
using Engine.Core;

namespace Engine.Physics;

/// <summary>Colours of the physics developer view.</summary>
public static class PhysicsDebugColors
{
    public static readonly Color Static = new(0.5f, 0.9f, 0.5f);
    public static readonly Color Dynamic = new(0.9f, 0.7f, 0.7f);
    public static readonly Color Sleeping = new(0.6f, 0.6f, 0.6f);
    public static readonly Color Kinematic = new(0.5f, 0.5f, 0.9f);
    public static readonly Color Trigger = new(1f, 0.9f, 0.2f);
    public static readonly Color Disabled = new(0.35f, 0.35f, 0.35f);
    public static readonly Color Joint = new(0.3f, 0.9f, 0.9f);
    public static readonly Color Contact = new(1f, 0.3f, 0.3f);
}
