using System.Numerics;
using Sandbox.Character;

/// <summary>Joint settings of one limb kind for one facing of a version-2 body.</summary>
public sealed class PartJoints
{
    public string name;
    public PartType partType;
    public bool useLimits = true;
    public Vector2 limits = new(-90, 90);
    public bool hasBreakForce;
    public bool customBreakForce;
    public float breakForce = 15000f;
    public float balanceValue = 90f;

    public PartJoints(PartType partType)
    {
        this.partType = partType;
        name = partType.ToString();
    }

    public PartJoints Clone() => (PartJoints)MemberwiseClone();
}
