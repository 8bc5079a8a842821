namespace Physics.Tests;

/// <summary>A small fast body that meets a moving one and is thrown off it within a step has still hit it.</summary>
public class GlancingHitTests
{
    // A grenade thrown down at the head of a turning body, in the world as the game runs it: the hinge carries the
    // head on along its arc after the substeps, so by the next look the two are apart again.
    public static TheoryData<float, float> Throws => new()
    {
        // turn of the body (rad/s), start gap over the head (m): where in a step the gap closes
        { 3f, 0.20f },
        { 6f, 0.25f },
        { 6f, 0.32f },
        { -6f, 0.28f },
        { 10f, 0.18f },
        { 10f, 0.40f },
    };

    [Theory]
    [MemberData(nameof(Throws))]
    public void A_grenade_thrown_at_a_moving_head_begins_a_contact(float spin, float gap)
    {
        var w = new World
        {
            TouchDistance = new World().SpeculativeDistance, ContactHertz = 31f, DampOncePerStep = true, PreciseTurns = true,
            PinnedHinges = true, JointPositionIterations = 4, Gravity = Vector2.Zero,
        };
        var td = BodyDef.Dynamic(Vector2.Zero);
        td.AngularVelocity = spin;
        td.LinearVelocity = new Vector2(1.5f, 0);
        int torso = w.CreateBody(td);
        w.CreateShape(torso, Geometry.Box(0.15f, 0.3f), ShapeDef.Default);
        var hd = BodyDef.Dynamic(new Vector2(0, 0.45f));
        hd.LinearVelocity = new Vector2(1.5f - spin * 0.45f, 0);
        hd.AngularVelocity = spin;
        int head = w.CreateBody(hd);
        int headShape = w.CreateShape(head, Geometry.Circle(Vector2.Zero, 0.12f), ShapeDef.Default);
        w.CreateJoint(new JointDef { Kind = JointKind.Hinge, BodyA = torso, BodyB = head, LocalAnchorA = new(0, 0.33f), LocalAnchorB = new(0, -0.12f) });
        var gd = BodyDef.Dynamic(new Vector2(0.02f, 0.45f + 0.17f + gap));
        gd.LinearVelocity = new Vector2(1.5f, -14f);
        int grenade = w.CreateBody(gd);
        var def = ShapeDef.Default;
        def.Density = 3f;
        def.Restitution = 0.3f;
        int grenadeShape = w.CreateShape(grenade, Geometry.Circle(Vector2.Zero, 0.05f), def);
        bool begun = false;
        for (int i = 0; i < 12 && !begun; i++)
        {
            w.Step(0.02f);
            foreach (var e in w.BeginEvents)
                if ((e.ShapeA == headShape && e.ShapeB == grenadeShape) || (e.ShapeA == grenadeShape && e.ShapeB == headShape)) begun = true;
        }
        Assert.True(w.GetLinearVelocity(grenade).Y > -12f, "the head stopped the grenade's fall");
        Assert.True(begun, "the grenade met the head, so the pair began touching");
    }
}
