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

    /// <summary>
    /// The row for a limb kind, or none. The asset is shared by every character that uses it, so the forced
    /// break force goes into the returned copy and the asset's own rows keep their values.
    /// </summary>
    public PartJoints? GetJointsDataByType(PartType type)
    {
        foreach (var row in characterJoints)
        {
            if (row.partType != type) continue;
            var copy = row.Clone();
            if (forceBreakForce && !copy.customBreakForce) copy.breakForce = jointsBreakForce;
            return copy;
        }
        return null;
    }
}
