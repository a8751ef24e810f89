/*
 * Turns a muscle value and a colour set into a jointed, front-facing figure in a single pass over
 * one ArmatureBuilder. Body widths are computed first, then the bones are declared parent before
 * child, then the shapes are hung on them, and last the two looping animations are keyed. Muscle
 * changes only widths, corner radii and the sideways offsets of shoulders and hips; bone lengths
 * and animation keys stay fixed, so the same motion serves each build. Bones, slots and keys refer
 * to each other by string name, so a renamed bone must be changed in each of those places.
 */
using System.Numerics;
using IdleLifter.Engine.Rendering;

namespace IdleLifter.Engine.Skeletal;

/// <summary>Colours of a <see cref="LifterFigure"/>.</summary>
public sealed record LifterColors(Color32 Skin, Color32 Shirt, Color32 Shorts, Color32 Outline, Color32 Iron)
{
    /// <summary>Warm skin, red shirt, blue shorts, dark iron.</summary>
    public static LifterColors Default { get; } = new(new(0xF2, 0xC2, 0x9B), new(0xE5, 0x4B, 0x4B), new(0x2F, 0x4E, 0x8C), new(0x3A, 0x2A, 0x2A), new(0x3C, 0x3C, 0x46));
}

/// <summary>
/// A front-facing lifter holding dumbbells, with a "curl" and an "idle" animation. <c>muscle</c> (0 = skinny,
/// 1 = huge) widens the torso and thickens the limbs, so a series of figures can grow level by level.
/// About 300 design units tall at scale 1, hips at the object's position.
/// </summary>
public static class LifterFigure
{
    /// <summary>The name of the curl animation.</summary>
    public const string Curl = "curl";
    /// <summary>The name of the idle animation.</summary>
    public const string Idle = "idle";

    /// <summary>Builds the figure.</summary>
    public static Armature Build(string name = "Lifter", float muscle = 0.5f, LifterColors? colors = null, bool dumbbells = true)
    {
        // Values outside 0 to 1.5 are pulled to the nearest end, so going past 1 still grows the
        // figure, up to a torso width of 142.
        var m = Math.Clamp(muscle, 0f, 1.5f);
        var c = colors ?? LifterColors.Default;
        // At m = 0.5 the torso is 86 wide, the shoulders sit 37 from the centre line (6 inside the
        // torso edge), hips are 18 out, thighs 28 and upper arms 26 thick.
        var torsoWidth = 58 + 56 * m;
        var shoulder = torsoWidth / 2 - 6;
        var hip = 14 + 8 * m;
        var thigh = 20 + 16 * m;
        var upperArm = 14 + 24 * m;
        var forearm = 12 + 17 * m;
        const float ow = 3f;

        // Angles and offsets are relative to the parent. The spine is turned 90, so along it x
        // runs up the body and y across it, with positive y on the side where hips has negative x;
        // hence shoulder is positive for "l" while hip is negative. The thigh's -95 plus the
        // shin's 5 gives -90, a vertical shin.
        var b = new ArmatureBuilder(name)
            .Bone("hips", null, 0)
            .Bone("spine", "hips", 100, rotation: 90)
            .Bone("neck", "spine", 14, new Vector2(100, 0))
            .Bone("head", "neck", 50, new Vector2(14, 0))
            .Bone("upperarm_l", "spine", 58, new Vector2(90, shoulder), 170)
            .Bone("forearm_l", "upperarm_l", 54, new Vector2(58, 0))
            .Bone("upperarm_r", "spine", 58, new Vector2(90, -shoulder), -170)
            .Bone("forearm_r", "upperarm_r", 54, new Vector2(58, 0))
            .Bone("thigh_l", "hips", 78, new Vector2(-hip, 0), -95)
            .Bone("shin_l", "thigh_l", 78, new Vector2(78, 0), 5)
            .Bone("thigh_r", "hips", 78, new Vector2(hip, 0), -85)
            .Bone("shin_r", "thigh_r", 78, new Vector2(78, 0), -5);

        foreach (var side in new[] { "l", "r" })
        {
            // The shin bone is 78 long and the shoe is centred at 84 with a length of 14, so it
            // covers 77 to 91 and overlaps the ankle by one unit.
            b.Limb($"thigh_{side}", $"thigh_{side}", thigh, c.Skin, c.Outline, ow)
             .Limb($"shin_{side}", $"shin_{side}", thigh * 0.8f, c.Skin, c.Outline, ow)
             .Slot($"shoe_{side}", $"shin_{side}", SlotShape.RoundedRect, new Vector2(14, thigh + 12), c.Outline, new Vector2(84, 0), cornerRadius: 6);
        }
        // The shorts reach 4 units past each thigh: at m = 0.5, 2 * 18 + 28 + 8 = 72 against 64
        // across both thighs.
        b.Slot("shorts", "hips", SlotShape.RoundedRect, new Vector2(hip * 2 + thigh + 8, 40), c.Shorts, new Vector2(0, -10), cornerRadius: 10, outlineColor: c.Outline, outlineWidth: ow)
         .Slot("torso", "spine", SlotShape.RoundedRect, new Vector2(108, torsoWidth), c.Shirt, new Vector2(52, 0), cornerRadius: 20 + 8 * m, outlineColor: c.Outline, outlineWidth: ow)
         .Slot("neck", "neck", SlotShape.Capsule, new Vector2(22, 16 + 8 * m), c.Skin, new Vector2(6, 0))
         .Slot("head", "head", SlotShape.Circle, new Vector2(56, 56), c.Skin, new Vector2(24, 0), outlineColor: c.Outline, outlineWidth: ow)
         .Slot("hair", "head", SlotShape.Ellipse, new Vector2(22, 52), c.Outline, new Vector2(46, 0))
         .Slot("eye_l", "head", SlotShape.Circle, new Vector2(7, 7), c.Outline, new Vector2(28, 10))
         .Slot("eye_r", "head", SlotShape.Circle, new Vector2(7, 7), c.Outline, new Vector2(28, -10))
         .Slot("mouth", "head", SlotShape.RoundedRect, new Vector2(16, 4), c.Outline, new Vector2(13, 0), rotation: 90, cornerRadius: 2);
        foreach (var side in new[] { "l", "r" })
        {
            b.Limb($"upperarm_{side}", $"upperarm_{side}", upperArm, c.Skin, c.Outline, ow)
             .Limb($"forearm_{side}", $"forearm_{side}", forearm, c.Skin, c.Outline, ow);
            // Without dumbbells only the iron is left out; fists, bones and animations stay the
            // same.
            if (dumbbells)
            {
                // The quarter turn lays the 50-long bar across the forearm, reaching 25 to each
                // side; the plates at 22 cover 17 to 27 and so cap its ends.
                b.Slot($"bar_{side}", $"forearm_{side}", SlotShape.RoundedRect, new Vector2(50, 7), c.Iron, new Vector2(58, 0), rotation: 90, cornerRadius: 3)
                 .Slot($"plate_{side}_a", $"forearm_{side}", SlotShape.RoundedRect, new Vector2(28, 10), c.Iron, new Vector2(58, 22), cornerRadius: 3, outlineColor: c.Outline, outlineWidth: 2)
                 .Slot($"plate_{side}_b", $"forearm_{side}", SlotShape.RoundedRect, new Vector2(28, 10), c.Iron, new Vector2(58, -22), cornerRadius: 3, outlineColor: c.Outline, outlineWidth: 2);
            }
            b.Slot($"fist_{side}", $"forearm_{side}", SlotShape.Circle, new Vector2(forearm + 8, forearm + 8), c.Skin, new Vector2(56, 0), outlineColor: c.Outline, outlineWidth: ow);
        }

        const KeyInterpolation ease = KeyInterpolation.EaseInOut;
        // Left and right keys carry opposite signs to mirror the motion. At 0.8 the left upper arm
        // points to 90 + 170 - 15 = 245 and its forearm to 245 - 140 = 105, nearly straight up.
        // First and last keys are equal, so a repeat does not jump; a new duration needs the key
        // times moved with it.
        b.Animation(Curl, 1.6f)
            .Rotate("forearm_l", 0, 0, ease).Rotate("forearm_l", 0.8f, -140, ease).Rotate("forearm_l", 1.6f, 0)
            .Rotate("forearm_r", 0, 0, ease).Rotate("forearm_r", 0.8f, 140, ease).Rotate("forearm_r", 1.6f, 0)
            .Rotate("upperarm_l", 0, 0, ease).Rotate("upperarm_l", 0.8f, -15, ease).Rotate("upperarm_l", 1.6f, 0)
            .Rotate("upperarm_r", 0, 0, ease).Rotate("upperarm_r", 0.8f, 15, ease).Rotate("upperarm_r", 1.6f, 0)
            .Rotate("head", 0, 0, ease).Rotate("head", 0.8f, 4, ease).Rotate("head", 1.6f, 0)
            .Move("hips", 0, 0, 0, ease).Move("hips", 0.8f, 0, -4, ease).Move("hips", 1.6f, 0, 0);
        b.Animation(Idle, 2.4f)
            .Scale("spine", 0, 1, 1, ease).Scale("spine", 1.2f, 1.02f, 1.04f, ease).Scale("spine", 2.4f, 1, 1)
            .Rotate("upperarm_l", 0, 0, ease).Rotate("upperarm_l", 1.2f, -3, ease).Rotate("upperarm_l", 2.4f, 0)
            .Rotate("upperarm_r", 0, 0, ease).Rotate("upperarm_r", 1.2f, 3, ease).Rotate("upperarm_r", 2.4f, 0);
        return b.Build();
    }
}
