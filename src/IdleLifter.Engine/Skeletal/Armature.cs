using System.Numerics;
using IdleLifter.Engine.Rendering;

namespace IdleLifter.Engine.Skeletal;

/// <summary>One bone: a parent, a length along its x axis, and a rest pose relative to the parent.</summary>
public sealed class Bone
{
    internal Bone(int index, string name, int parent, float length, Vector2 restPosition, float restRotation, Vector2 restScale)
    {
        Index = index; Name = name; Parent = parent; Length = length;
        RestPosition = restPosition; RestRotation = restRotation; RestScale = restScale;
    }

    /// <summary>Position in <see cref="Armature.Bones"/>; parents always come first.</summary>
    public int Index { get; }
    /// <summary>Bone name, unique in the armature.</summary>
    public string Name { get; }
    /// <summary>Index of the parent bone, -1 for the root.</summary>
    public int Parent { get; }
    /// <summary>Length along the bone's x axis, design units.</summary>
    public float Length { get; }
    /// <summary>Position relative to the parent bone's origin, in the parent's axes.</summary>
    public Vector2 RestPosition { get; }
    /// <summary>Rotation relative to the parent, degrees counter-clockwise.</summary>
    public float RestRotation { get; }
    /// <summary>Scale relative to the parent.</summary>
    public Vector2 RestScale { get; }
}

/// <summary>Shape drawn by a slot.</summary>
public enum SlotShape
{
    /// <summary>A rectangle with rounded corners (<see cref="Slot.CornerRadius"/>).</summary>
    RoundedRect,
    /// <summary>A rectangle with fully rounded ends.</summary>
    Capsule,
    /// <summary>A disc of diameter <see cref="Slot.Size"/>.X.</summary>
    Circle,
    /// <summary>An ellipse of the slot's size.</summary>
    Ellipse,
    /// <summary>A convex polygon through <see cref="Slot.Points"/> (slot space, around the slot centre).</summary>
    Polygon,
}

/// <summary>A shape attached to a bone and drawn in slot order with the bone's pose.</summary>
public sealed class Slot
{
    internal Slot(int index, string name, int bone, SlotShape shape, Vector2 offset, float rotation, Vector2 size,
        float cornerRadius, Color32 color, Color32 outlineColor, float outlineWidth, Vector2[]? points)
    {
        Index = index; Name = name; Bone = bone; Shape = shape; Offset = offset; Rotation = rotation; Size = size;
        CornerRadius = cornerRadius; Color = color; OutlineColor = outlineColor; OutlineWidth = outlineWidth;
        PointArray = points ?? Array.Empty<Vector2>();
    }

    /// <summary>Draw position among the slots.</summary>
    public int Index { get; }
    /// <summary>Slot name, unique in the armature.</summary>
    public string Name { get; }
    /// <summary>Index of the bone carrying the slot.</summary>
    public int Bone { get; }
    /// <summary>What is drawn.</summary>
    public SlotShape Shape { get; }
    /// <summary>Centre of the shape in bone space (x along the bone).</summary>
    public Vector2 Offset { get; }
    /// <summary>Rotation of the shape in bone space, degrees.</summary>
    public float Rotation { get; }
    /// <summary>Width (along the rotated x) and height.</summary>
    public Vector2 Size { get; }
    /// <summary>Corner radius of a rounded rectangle.</summary>
    public float CornerRadius { get; }
    /// <summary>Fill colour.</summary>
    public Color32 Color { get; set; }
    /// <summary>Outline colour.</summary>
    public Color32 OutlineColor { get; set; }
    /// <summary>Outline width; 0 draws none.</summary>
    public float OutlineWidth { get; }
    /// <summary>Polygon corners in slot space.</summary>
    public IReadOnlyList<Vector2> Points => PointArray;

    internal readonly Vector2[] PointArray;
    /// <summary>Hidden slots are skipped.</summary>
    public bool Visible { get; set; } = true;
}

/// <summary>
/// A figure: bones (parents first), slots drawn in order, and named animations. Shared by every
/// <see cref="ArmatureComponent"/> showing it; the pose lives in the component.
/// </summary>
public sealed class Armature
{
    readonly Dictionary<string, int> boneIndex;
    readonly Dictionary<string, ArmatureAnimation> animations;

    internal Armature(string name, Bone[] bones, Slot[] slots, Dictionary<string, ArmatureAnimation> animations)
    {
        Name = name;
        BoneArray = bones;
        SlotArray = slots;
        this.animations = animations;
        boneIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var b in bones) boneIndex[b.Name] = b.Index;
    }

    /// <summary>Figure name ("Skinny_3").</summary>
    public string Name { get; }
    internal readonly Bone[] BoneArray;
    internal readonly Slot[] SlotArray;

    /// <summary>Bones, parents before children.</summary>
    public IReadOnlyList<Bone> Bones => BoneArray;
    /// <summary>Slots in draw order.</summary>
    public IReadOnlyList<Slot> Slots => SlotArray;
    /// <summary>Animation clips by name.</summary>
    public IReadOnlyDictionary<string, ArmatureAnimation> Animations => animations;

    /// <summary>Index of a bone by name, -1 when missing.</summary>
    public int BoneIndex(string name) => boneIndex.TryGetValue(name, out var i) ? i : -1;

    /// <summary>A slot by name, or null.</summary>
    public Slot? FindSlot(string name)
    {
        foreach (var s in SlotArray) if (s.Name == name) return s;
        return null;
    }
}
