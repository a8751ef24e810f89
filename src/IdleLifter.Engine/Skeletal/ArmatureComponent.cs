using System.Numerics;
using IdleLifter.Engine.Rendering;

namespace IdleLifter.Engine.Skeletal;

/// <summary>
/// Shows an <see cref="Armature"/> at its object's world position and plays its animations on scaled game
/// time times <see cref="TimeScale"/>. Slots are drawn in slot order with the current pose; the pose lives
/// in arrays sized once per armature (no allocation per frame). Drawn by the UI toolkit at <see cref="Depth"/>.
/// </summary>
public sealed class ArmatureComponent : Component, IDrawSource
{
    const int EllipseSegments = 20;

    Armature? armature;
    ArmatureAnimation? current;
    float[] rotation = Array.Empty<float>();
    Vector2[] translation = Array.Empty<Vector2>();
    Vector2[] scale = Array.Empty<Vector2>();
    Matrix3x2[] world = Array.Empty<Matrix3x2>();
    float time;

    /// <summary>The figure shown; setting it resets the pose and stops the animation.</summary>
    public Armature? Armature
    {
        get => armature;
        set
        {
            armature = value;
            current = null;
            IsPlaying = false;
            time = 0;
            var n = value?.BoneArray.Length ?? 0;
            if (rotation.Length != n)
            {
                rotation = new float[n];
                translation = new Vector2[n];
                scale = new Vector2[n];
                world = new Matrix3x2[n];
            }
            ResetPose();
            MarkDirty();
        }
    }

    /// <summary>Speed of the animation, 1 = normal, 0 holds it.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>An animation is running.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Name of the animation last played, or null.</summary>
    public string? CurrentAnimation => current?.Name;

    /// <summary>Seconds into the current animation.</summary>
    public float AnimationTime => time;

    /// <summary>Mirrors the figure left to right.</summary>
    public bool FlipX { get; set; }

    /// <summary>Tint multiplied into every slot colour.</summary>
    public Color32 Color { get; set; } = Color32.White;

    /// <inheritdoc />
    public int Depth { get; set; }

    /// <summary>Plays an animation from its start (unless it is already the one playing and <paramref name="restart"/> is false); false when the armature has none of that name.</summary>
    public bool Play(string animationName, bool restart = false)
    {
        if (armature == null || !armature.Animations.TryGetValue(animationName, out var clip))
        {
            Log.Warning($"Armature '{armature?.Name}' has no animation '{animationName}'.");
            return false;
        }
        if (!restart && IsPlaying && ReferenceEquals(clip, current)) return true;
        current = clip;
        time = 0;
        hold.Clear();
        IsPlaying = true;
        ApplyPose();
        return true;
    }

    /// <summary>Stops the animation, holding the pose it reached.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Jumps to <paramref name="seconds"/> into the current animation and applies that pose.</summary>
    public void Seek(float seconds)
    {
        if (current == null) return;
        time = Wrap(seconds, current);
        hold.Clear();
        ApplyPose();
    }

    /// <summary>Back to the rest pose.</summary>
    public void ResetPose()
    {
        for (var i = 0; i < rotation.Length; i++) { rotation[i] = 0; translation[i] = Vector2.Zero; scale[i] = Vector2.One; }
    }

    /// <summary>World position of a bone's origin under the current pose (tests, attaching effects).</summary>
    public Vector2 BoneWorldPosition(int bone)
    {
        CatchUpPose();
        ComputeWorld();
        return new Vector2(world[bone].M31, world[bone].M32);
    }

    /// <summary>Current rotation offset of a bone from its rest pose, degrees.</summary>
    public float BoneRotation(int bone) { CatchUpPose(); return rotation[bone]; }

    /// <summary>Current translation offset of a bone from its rest pose.</summary>
    public Vector2 BoneTranslation(int bone) { CatchUpPose(); return translation[bone]; }

    /// <summary>Current scale factor of a bone.</summary>
    public Vector2 BoneScale(int bone) { CatchUpPose(); return scale[bone]; }

    /// <inheritdoc />
    // A looping clip's pose follows from the time whenever a frame runs, so a window shows it at its ambient rate;
    // a one-shot clip plays out at the full rate there, and where nothing is drawn it matters only when it stops.
    protected internal override void NoteUpdateDue(ref FrameDue due)
    {
        if (!IsPlaying || current == null || TimeScale <= 0) return;
        if (Engine.DrawsFrames)
        {
            if (current.Loop) due.Ambient();
            else due.Now();
            return;
        }
        if (current.Loop) return;
        due.InGameSeconds((current.Duration - time) / TimeScale - 1e-4);
    }
    /// <inheritdoc />
    protected internal override void Update()
    {
        if (!IsPlaying || current == null) return;
        var dt = Engine.Time.DeltaTime * TimeScale;
        if (dt == 0) return;
        // a looping clip holds its pose between the window's ambient beats
        if (current.Loop && !hold.Release(Engine.Time, ref dt)) return;
        var t = time + dt;
        if (!current.Loop && t >= current.Duration)
        {
            t = current.Duration;
            IsPlaying = false;
        }
        time = Wrap(t, current);
        // the pose only shows: where nothing is drawn it is worked out when someone asks for it
        if (Engine.DrawsFrames) ApplyPose();
        else poseBehind = true;
    }

    bool poseBehind;
    AmbientHold hold;

    void CatchUpPose()
    {
        if (poseBehind) ApplyPose();
    }

    static float Wrap(float t, ArmatureAnimation clip)
    {
        if (clip.Duration <= 0) return 0;
        if (!clip.Loop) return Math.Clamp(t, 0, clip.Duration);
        t %= clip.Duration;
        return t < 0 ? t + clip.Duration : t;
    }

    void ApplyPose()
    {
        poseBehind = false;
        ResetPose();
        if (current != null)
        {
            var tracks = current.TrackArray;
            for (var i = 0; i < tracks.Length; i++)
            {
                var tr = tracks[i];
                if ((uint)tr.Bone >= (uint)rotation.Length) continue;
                var v = tr.Sample(time);
                switch (tr.Channel)
                {
                    case BoneChannel.Rotation: rotation[tr.Bone] = v; break;
                    case BoneChannel.TranslateX: translation[tr.Bone].X = v; break;
                    case BoneChannel.TranslateY: translation[tr.Bone].Y = v; break;
                    case BoneChannel.ScaleX: scale[tr.Bone].X = v; break;
                    case BoneChannel.ScaleY: scale[tr.Bone].Y = v; break;
                }
            }
        }
        MarkDirty();
    }

    void MarkDirty()
    {
        var go = GameObjectOrNull;
        if (go != null) go.Engine.MarkVisualsDirty();
    }

    void ComputeWorld()
    {
        if (armature == null) return;
        var t = Transform;
        var p = t.Position;
        var s = t.LossyScale;
        var figure = Matrix3x2.CreateScale(FlipX ? -s.X : s.X, s.Y)
            * Matrix3x2.CreateRotation(t.WorldRotationZ * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(p.X, p.Y);
        var bones = armature.BoneArray;
        for (var i = 0; i < bones.Length; i++)
        {
            var b = bones[i];
            var local = Matrix3x2.CreateScale(b.RestScale * scale[i])
                * Matrix3x2.CreateRotation((b.RestRotation + rotation[i]) * MathF.PI / 180f)
                * Matrix3x2.CreateTranslation(b.RestPosition + translation[i]);
            world[i] = local * (b.Parent < 0 ? figure : world[b.Parent]);
        }
    }

    /// <inheritdoc />
    public void Draw(DrawList list, float alpha)
    {
        if (armature == null || alpha <= 0) return;
        CatchUpPose();
        ComputeWorld();
        var slots = armature.SlotArray;
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (!slot.Visible || (uint)slot.Bone >= (uint)world.Length) continue;
            DrawSlot(list, slot, in world[slot.Bone], alpha);
        }
    }

    void DrawSlot(DrawList list, Slot slot, in Matrix3x2 m, float alpha)
    {
        var fill = slot.Color.Multiply(Color).WithAlphaFactor(alpha);
        var line = slot.OutlineColor.Multiply(Color).WithAlphaFactor(alpha);
        var outline = slot.OutlineWidth > 0 && line.A > 0;
        var r = slot.Rotation * MathF.PI / 180f;
        var ax = Vector2.TransformNormal(new Vector2(MathF.Cos(r), MathF.Sin(r)), m);
        var ay = Vector2.TransformNormal(new Vector2(-MathF.Sin(r), MathF.Cos(r)), m);
        var centre = Vector2.Transform(slot.Offset, m);
        var cx = DesignSpace.ToScreenX(centre.X);
        var cy = DesignSpace.ToScreenY(centre.Y);
        var sx = ax.Length();
        var sy = ay.Length();
        var ow = slot.OutlineWidth * (sx + sy) * 0.5f;
        switch (slot.Shape)
        {
            case SlotShape.RoundedRect:
            case SlotShape.Capsule:
            {
                var w = slot.Size.X * sx;
                var h = slot.Size.Y * sy;
                var radius = slot.Shape == SlotShape.Capsule ? MathF.Min(w, h) * 0.5f : MathF.Min(slot.CornerRadius * (sx + sy) * 0.5f, MathF.Min(w, h) * 0.5f);
                var screenRot = -MathF.Atan2(ax.Y, ax.X) * 180f / MathF.PI;
                ref var c = ref list.Add(DrawKind.RoundedRect);
                c.X = cx - w / 2; c.Y = cy - h / 2; c.Width = w; c.Height = h; c.Radius = radius; c.Color = fill;
                c.Rotation = screenRot; c.OriginX = cx; c.OriginY = cy;
                if (outline)
                {
                    ref var o = ref list.Add(DrawKind.RoundedRectOutline);
                    o.X = cx - w / 2; o.Y = cy - h / 2; o.Width = w; o.Height = h; o.Radius = radius; o.Thickness = ow; o.Color = line;
                    o.Rotation = screenRot; o.OriginX = cx; o.OriginY = cy;
                }
                break;
            }
            case SlotShape.Circle:
            {
                var radius = slot.Size.X * 0.5f * sx;
                list.Circle(cx, cy, radius, fill);
                if (outline) list.Ring(cx, cy, MathF.Max(0, radius - ow), ow, 0, 360, line);
                break;
            }
            case SlotShape.Ellipse:
            {
                var hx = ax * (slot.Size.X * 0.5f);
                var hy = ay * (slot.Size.Y * 0.5f);
                var prev = centre + hx;
                for (var k = 1; k <= EllipseSegments; k++)
                {
                    var a = k * MathF.Tau / EllipseSegments;
                    var next = centre + hx * MathF.Cos(a) + hy * MathF.Sin(a);
                    list.Triangle(cx, cy, DesignSpace.ToScreenX(prev.X), DesignSpace.ToScreenY(prev.Y), DesignSpace.ToScreenX(next.X), DesignSpace.ToScreenY(next.Y), fill);
                    prev = next;
                }
                if (outline)
                {
                    prev = centre + hx;
                    for (var k = 1; k <= EllipseSegments; k++)
                    {
                        var a = k * MathF.Tau / EllipseSegments;
                        var next = centre + hx * MathF.Cos(a) + hy * MathF.Sin(a);
                        list.Line(DesignSpace.ToScreenX(prev.X), DesignSpace.ToScreenY(prev.Y), DesignSpace.ToScreenX(next.X), DesignSpace.ToScreenY(next.Y), ow, line);
                        prev = next;
                    }
                }
                break;
            }
            case SlotShape.Polygon:
            {
                var pts = slot.PointArray;
                if (pts.Length < 3) break;
                var first = centre + ax * pts[0].X + ay * pts[0].Y;
                float fx = DesignSpace.ToScreenX(first.X), fy = DesignSpace.ToScreenY(first.Y);
                for (var k = 1; k + 1 < pts.Length; k++)
                {
                    var b = centre + ax * pts[k].X + ay * pts[k].Y;
                    var c = centre + ax * pts[k + 1].X + ay * pts[k + 1].Y;
                    list.Triangle(fx, fy, DesignSpace.ToScreenX(b.X), DesignSpace.ToScreenY(b.Y), DesignSpace.ToScreenX(c.X), DesignSpace.ToScreenY(c.Y), fill);
                }
                if (outline)
                {
                    for (var k = 0; k < pts.Length; k++)
                    {
                        var a = centre + ax * pts[k].X + ay * pts[k].Y;
                        var b = centre + ax * pts[(k + 1) % pts.Length].X + ay * pts[(k + 1) % pts.Length].Y;
                        list.Line(DesignSpace.ToScreenX(a.X), DesignSpace.ToScreenY(a.Y), DesignSpace.ToScreenX(b.X), DesignSpace.ToScreenY(b.Y), ow, line);
                    }
                }
                break;
            }
        }
    }
}
