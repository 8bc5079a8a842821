namespace Limbfall.Physics;

/// <summary>The parts of a step that <see cref="World.TimePhases"/> times, in the order the step runs them.</summary>
public enum StepPhase
{
    /// <summary>Damping, speed limits, and the awake bodies' boxes stretched along their motion.</summary>
    Proxies,
    /// <summary>Filters decided again, and new pairs for the proxies that moved.</summary>
    Pairs,
    /// <summary>Manifolds of the contacts with an awake body, begin and end events.</summary>
    Narrow,
    /// <summary>Solver bodies, contact constraints and joints set up for the step.</summary>
    Prepare,
    /// <summary>Gravity, forces and damping into the velocities, each substep.</summary>
    Integrate,
    /// <summary>Last substep's impulses applied again.</summary>
    WarmStart,
    /// <summary>The joints' pushing solve.</summary>
    Joints,
    /// <summary>The contacts' pushing solve.</summary>
    Contacts,
    /// <summary>Positions moved on, then joints and contacts solved again without the push.</summary>
    Relax,
    /// <summary>Joint error mended by moving the bodies, when <see cref="World.JointPositionIterations"/> is on.</summary>
    JointPositions,
    /// <summary>Bounces, and the solved state written back to the bodies and contacts.</summary>
    Restitution,
    /// <summary>Time of impact against static shapes for bodies that moved further than their thickness.</summary>
    Impacts,
    /// <summary>Origins from centres, and boxes refreshed.</summary>
    Finish,
    /// <summary>Rest times, and resting groups put to sleep.</summary>
    Sleep,
    /// <summary>Sensor overlaps and the stays of listening shapes.</summary>
    Sensors,
}
