using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Content.Characters;
using Sandbox.Character;

namespace Game.Tests.Character;

/// <summary>The posed bodies move their limbs: the strike swings a zombie's arm, a walk swings legs against arms.</summary>
public class BodyMotionTests : CharacterFixture
{
    static float Angle(SceneObject c, PartType type) => Limb(c, type).GetComponent<RigidBody2D>()!.Rotation;

    [Fact]
    public void AZombieStrikeRaisesItsArmAndClubsDown_ThenHoldsItOutAgain()
    {
        Ground();
        var z = Zombie();
        Frames(30);
        var body = z.GetComponentInChildren<PlayerScript>()!;
        float hold = Angle(z, PartType.RightUpperHand);
        Assert.InRange(hold, 55f, 100f);
        body.isAttackPressed = true;
        float high = hold, low = hold;
        for (int i = 0; i < 30; i++)
        {
            Frames(1);
            float a = Angle(z, PartType.RightUpperHand);
            high = MathF.Max(high, a);
            low = MathF.Min(low, a);
            // The forearm never folds back past the upper arm, whatever the strike does.
            Assert.True(Angle(z, PartType.RightLowerHand) - a > -8f, $"elbow bent backward at frame {i}");
        }
        Assert.True(high > hold + 30f, $"arm rose only to {high} from {hold}");
        Assert.True(low < hold - 15f, $"arm came down only to {low} from {hold}");
        Frames(40);
        Assert.InRange(Angle(z, PartType.RightUpperHand), hold - 10f, hold + 10f);
        Assert.All(z.GetComponentsInChildren<CharacterPart>(), p => Assert.False(p.partJoint is { IsBroken: true }));
    }

    [Fact]
    public void AWalkingPersonSwingsEachLegAgainstTheOtherAndTheArmsAgainstTheLegs()
    {
        Ground();
        var p = Person();
        var sticks = new SceneObject("sticks").AddComponent<Sandbox.Player.PlayerMobileInputAdapter>();
        Frames(5);
        p.GetComponent<CharacterBehaviour>()!.CharacterControlChange(CharacterControlType.Player);
        sticks.moveJoystick.SetMirroredInput(new Vector2(1, 0));
        Frames(20);
        var near = new List<float>();
        var far = new List<float>();
        var arm = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            Frames(1);
            near.Add(Angle(p, PartType.RightUpperLeg));
            far.Add(Angle(p, PartType.LeftUpperLeg));
            arm.Add(Angle(p, PartType.RightUpperHand));
        }
        Assert.True(near.Max() - near.Min() > 40f, $"the near thigh swung only {near.Max() - near.Min()} degrees");
        Assert.True(arm.Max() - arm.Min() > 20f, $"the near arm swung only {arm.Max() - arm.Min()} degrees");
        Assert.True(Correlation(near, far) < -0.5f);
        Assert.True(Correlation(near, arm) < -0.5f);
        Assert.Equal(CharacterStatus.Alive, p.GetComponent<CharacterBehaviour>()!.Status);
    }

    static float Correlation(List<float> a, List<float> b)
    {
        float ma = a.Average(), mb = b.Average();
        float sab = 0, saa = 0, sbb = 0;
        for (int i = 0; i < a.Count; i++)
        {
            sab += (a[i] - ma) * (b[i] - mb);
            saa += (a[i] - ma) * (a[i] - ma);
            sbb += (b[i] - mb) * (b[i] - mb);
        }
        return sab / MathF.Sqrt(saa * sbb + 1e-6f);
    }

    public static TheoryData<string> ArtKeys() => new(CharacterSkeletons.ArtKeys);

    /// <summary>
    /// The meat layer draws above the flesh of the limbs behind it, so wherever a whole limb's meat is painted its
    /// own flesh must cover it, or the red shows through on an unhurt body.
    /// </summary>
    [Theory]
    [MemberData(nameof(ArtKeys))]
    public void AnUnhurtLimbsFleshCoversItsMeat(string artKey)
    {
        var def = Array.Find(CharacterSkeletons.Human, b => b.ArtKey == artKey)!;
        var meat = LimbArt.Bone(def).Texture;
        foreach (var look in SkinLooks.People.Concat(SkinLooks.Zombies))
        {
            var flesh = LimbArt.Flesh(def, look).Texture;
            Assert.Equal((meat.Width, meat.Height), (flesh.Width, flesh.Height));
            int bare = 0;
            for (int i = 3; i < meat.Pixels.Length; i += 4)
                if (meat.Pixels[i] > 128 && flesh.Pixels[i] < 200) bare++;
            Assert.True(bare == 0, $"{artKey} {look.Name}: {bare} texels of meat uncovered");
        }
    }
}
