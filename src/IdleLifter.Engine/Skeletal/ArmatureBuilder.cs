using System.Numerics;
using IdleLifter.Engine.Rendering;

namespace IdleLifter.Engine.Skeletal;

/// <summary>
/// Builds an <see cref="Armature"/> in code: bones (a parent must be added before its children), slots on
/// bones, and animations keyed per bone channel. Figures whose build grows with a level are this builder
/// called with bigger sizes.
/// </summary>
public sealed class ArmatureBuilder
{
    readonly string name;
    readonly List<Bone> bones = new();
    readonly List<Slot> slots = new();
    readonly Dictionary<string, ArmatureAnimation> animations = new(StringComparer.Ordinal);
    readonly List<AnimationBuilder> open = new();

    /// <summary>Starts an armature called <paramref name="name"/>.</summary>
    public ArmatureBuilder(string name) => this.name = name;

    /// <summary>Adds a bone; <paramref name="parent"/> null makes a root. Rotation in degrees counter-clockwise from the parent's x axis.</summary>
    public ArmatureBuilder Bone(string boneName, string? parent, float length, Vector2 position = default, float rotation = 0, Vector2? scale = null)
    {
        if (IndexOf(boneName) >= 0) throw new ArgumentException($"Armature '{name}' already has a bone '{boneName}'.", nameof(boneName));
        var p = -1;
        if (parent != null)
        {
            p = IndexOf(parent);
            if (p < 0) throw new ArgumentException($"Bone '{boneName}' names parent '{parent}', which is not added yet.", nameof(parent));
        }
        bones.Add(new Bone(bones.Count, boneName, p, length, position, rotation, scale ?? Vector2.One));
        return this;
    }

    /// <summary>Adds a slot drawn after the ones added before it. <paramref name="offset"/> is the shape centre in bone space.</summary>
    public ArmatureBuilder Slot(string slotName, string bone, SlotShape shape, Vector2 size, Color32 color, Vector2 offset = default,
        float rotation = 0, float cornerRadius = 0, Color32? outlineColor = null, float outlineWidth = 0, Vector2[]? points = null)
    {
        var b = IndexOf(bone);
        if (b < 0) throw new ArgumentException($"Slot '{slotName}' is on bone '{bone}', which the armature '{name}' does not have.", nameof(bone));
        if (shape == SlotShape.Polygon && (points == null || points.Length < 3))
            throw new ArgumentException($"Polygon slot '{slotName}' needs at least three points.", nameof(points));
        slots.Add(new Slot(slots.Count, slotName, b, shape, offset, rotation, size, cornerRadius, color, outlineColor ?? Color32.Clear, outlineWidth, points?.ToArray()));
        return this;
    }

    /// <summary>A limb: a capsule along the whole bone, <paramref name="thickness"/> wide.</summary>
    public ArmatureBuilder Limb(string slotName, string bone, float thickness, Color32 color, Color32? outlineColor = null, float outlineWidth = 0)
    {
        var b = IndexOf(bone);
        if (b < 0) throw new ArgumentException($"Limb '{slotName}' is on bone '{bone}', which the armature '{name}' does not have.", nameof(bone));
        var len = bones[b].Length;
        return Slot(slotName, bone, SlotShape.Capsule, new Vector2(len + thickness, thickness), color, new Vector2(len / 2, 0), outlineColor: outlineColor, outlineWidth: outlineWidth);
    }

    /// <summary>Starts an animation; add keys, then the next call to <see cref="Build"/> collects it.</summary>
    public AnimationBuilder Animation(string animationName, float duration, bool loop = true)
    {
        if (duration <= 0) throw new ArgumentOutOfRangeException(nameof(duration), "An animation needs a positive duration.");
        var a = new AnimationBuilder(this, animationName, duration, loop);
        open.Add(a);
        return a;
    }

    /// <summary>The finished armature.</summary>
    public Armature Build()
    {
        foreach (var a in open) animations[a.Name] = a.Finish();
        open.Clear();
        return new Armature(name, bones.ToArray(), slots.ToArray(), new Dictionary<string, ArmatureAnimation>(animations, StringComparer.Ordinal));
    }

    internal int IndexOf(string boneName)
    {
        for (var i = 0; i < bones.Count; i++) if (bones[i].Name == boneName) return i;
        return -1;
    }

    /// <summary>Keys of one animation.</summary>
    public sealed class AnimationBuilder
    {
        readonly ArmatureBuilder owner;
        readonly float duration;
        readonly bool loop;
        readonly Dictionary<(int Bone, BoneChannel Channel), List<BoneKey>> keys = new();

        internal AnimationBuilder(ArmatureBuilder owner, string name, float duration, bool loop)
        {
            this.owner = owner; Name = name; this.duration = duration; this.loop = loop;
        }

        internal string Name { get; }

        /// <summary>A key of one channel of a bone at <paramref name="time"/> seconds.</summary>
        public AnimationBuilder Key(string bone, BoneChannel channel, float time, float value, KeyInterpolation interpolation = KeyInterpolation.Linear)
        {
            var b = owner.IndexOf(bone);
            if (b < 0) throw new ArgumentException($"Animation '{Name}' keys bone '{bone}', which the armature does not have.", nameof(bone));
            if (time < 0 || time > duration) throw new ArgumentOutOfRangeException(nameof(time), $"Key at {time} s lies outside the {duration} s of '{Name}'.");
            if (!keys.TryGetValue((b, channel), out var list)) keys[(b, channel)] = list = new List<BoneKey>();
            list.Add(new BoneKey(time, value, interpolation));
            return this;
        }

        /// <summary>Rotation offset (degrees) of a bone at a time.</summary>
        public AnimationBuilder Rotate(string bone, float time, float degrees, KeyInterpolation interpolation = KeyInterpolation.EaseInOut)
            => Key(bone, BoneChannel.Rotation, time, degrees, interpolation);

        /// <summary>Translation offset of a bone at a time.</summary>
        public AnimationBuilder Move(string bone, float time, float dx, float dy, KeyInterpolation interpolation = KeyInterpolation.EaseInOut)
            => Key(bone, BoneChannel.TranslateX, time, dx, interpolation).Key(bone, BoneChannel.TranslateY, time, dy, interpolation);

        /// <summary>Scale factor of a bone at a time.</summary>
        public AnimationBuilder Scale(string bone, float time, float sx, float sy, KeyInterpolation interpolation = KeyInterpolation.EaseInOut)
            => Key(bone, BoneChannel.ScaleX, time, sx, interpolation).Key(bone, BoneChannel.ScaleY, time, sy, interpolation);

        /// <summary>Back to the armature builder.</summary>
        public ArmatureBuilder End() => owner;

        internal ArmatureAnimation Finish()
        {
            var tracks = new List<BoneTrack>();
            foreach (var ((bone, channel), list) in keys)
            {
                var sorted = list.OrderBy(k => k.Time).ToArray();
                tracks.Add(new BoneTrack(bone, channel, sorted));
            }
            return new ArmatureAnimation(Name, duration, loop, tracks.ToArray());
        }
    }
}
