namespace Sandbox.Character;

/// <summary>Per-facing joint rows of a version-2 body, one per limb kind.</summary>
public sealed class CharacterJointsData
{
    public bool forceBreakForce = true;
    public float jointsBreakForce = 500f;
    public List<PartJoints> characterJoints = new();

    public CharacterJointsData(bool withDefaults = true) { if (withDefaults) InitDefaultValues(); }

    public void InitDefaultValues()
    {
        foreach (PartType t in Enum.GetValues<PartType>())
            if (t != PartType.None) characterJoints.Add(new PartJoints(t));
    }

    public PartJoints? GetJointsDataByType(PartType type) => null;
}
