namespace Physics.Tests;

/// <summary>Small worlds the tests build on.</summary>
internal static class Scenes
{
    public const float Step = 1f / 60f;

    public static int Ground(World w, float halfWidth = 50f, float top = 0f, float angle = 0f, float friction = 0.6f)
    {
        int g = w.CreateBody(BodyDef.Static(new Vector2(0, top)));
        var def = ShapeDef.Default;
        def.Friction = friction;
        w.CreateShape(g, Geometry.Box(halfWidth, 0.5f, new Vector2(0, -0.5f), angle), def);
        return g;
    }

    public static int Box(World w, Vector2 at, float half = 0.5f, float angle = 0f, float friction = 0.6f, float restitution = 0f)
    {
        int b = w.CreateBody(BodyDef.Dynamic(at, angle));
        var def = ShapeDef.Default;
        def.Friction = friction;
        def.Restitution = restitution;
        w.CreateShape(b, Geometry.Box(half, half), def);
        return b;
    }

    public static int Ball(World w, Vector2 at, float radius = 0.25f, float restitution = 0f)
    {
        int b = w.CreateBody(BodyDef.Dynamic(at));
        var def = ShapeDef.Default;
        def.Restitution = restitution;
        w.CreateShape(b, Geometry.Circle(Vector2.Zero, radius), def);
        return b;
    }

    public static void Run(World w, float seconds, float dt = Step)
    {
        int n = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < n; i++) w.Step(dt);
    }

    /// <summary>Every seventh step, one of the bodies (a different one each time) is knocked up and sideways.</summary>
    public static void Kick(World w, List<int> bodies, int step)
    {
        if (step % 7 != 0) return;
        int b = bodies[step * 13 % bodies.Count];
        w.ApplyLinearImpulseToCenter(b, new Vector2((step % 3 - 1) * 20f, 30f));
    }
}
