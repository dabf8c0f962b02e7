using System.Numerics;
using HiveBreach.Engine.Rendering.Props;

namespace HiveBreach.Game.Creatures;

/// <summary>How a body moves: the clips are made per shape, so every limb they key exists in the plan.</summary>
public enum BodyShape
{
    /// <summary>Six legs in two tripods, two raptorial arms, a head with mandibles.</summary>
    Insect,

    /// <summary>Two legs, two arms, a hunched torso and a head with split jaws.</summary>
    Biped,
}

/// <summary>One limb: its path below "Look", its joint in the parent limb, and what it draws, in its own space.</summary>
public sealed record BodyLimb(string Path, Vector3 Joint, IReadOnlyList<PropPart> Parts);

/// <summary>
/// A creature's body: jointed limbs at rest (every joint unrotated), the ground speeds its walk and run clips
/// are keyed for (metres a second at clip speed 1), its skin material and its height (the whole-body clips scale by it).
/// </summary>
public sealed record BodyPlan(string Name, BodyShape Shape, string Skin, IReadOnlyList<BodyLimb> Limbs, float WalkPace, float RunPace, float Height)
{
    /// <summary>The limb paths of every leg, in gait order: the first half steps together, then the second.</summary>
    public static IReadOnlyList<string> Legs(BodyShape shape) => shape == BodyShape.Insect
        ? ["Torso/LegL1", "Torso/LegR2", "Torso/LegL3", "Torso/LegR1", "Torso/LegL2", "Torso/LegR3"]
        : ["Hips/LegL", "Hips/LegR"];

    /// <summary>The arm paths, left first.</summary>
    public static IReadOnlyList<string> Arms(BodyShape shape) => shape == BodyShape.Insect
        ? ["Torso/ArmL", "Torso/ArmR"]
        : ["Hips/Torso/ArmL", "Hips/Torso/ArmR"];

    /// <summary>The head's path; its mandibles are "MandibleL" and "MandibleR" under it.</summary>
    public static string Head(BodyShape shape) => shape == BodyShape.Insect ? "Torso/Head" : "Hips/Torso/Head";

    /// <summary>The limb that bends the trunk forward and back.</summary>
    public static string Trunk(BodyShape shape) => shape == BodyShape.Insect ? "Torso" : "Hips/Torso";

    /// <summary>The lower joint below an upper limb (shin, claw, forearm).</summary>
    public static string Lower(string upper) => upper + (upper.Contains("Arm", StringComparison.Ordinal) ? "/Fore" : "/Shin");

    /// <summary>Which side a leg or arm hangs on: −1 left, 1 right (the letter after "Leg" or "Arm").</summary>
    public static float Side(string path)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        return name.Length > 3 && name[3] == 'L' ? -1f : 1f;
    }
}
