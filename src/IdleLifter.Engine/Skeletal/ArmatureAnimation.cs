namespace IdleLifter.Engine.Skeletal;

/// <summary>How a value moves from one key to the next.</summary>
public enum KeyInterpolation
{
    /// <summary>Straight line.</summary>
    Linear,
    /// <summary>Slow out, slow in (smoothstep).</summary>
    EaseInOut,
    /// <summary>Slow start.</summary>
    EaseIn,
    /// <summary>Slow end.</summary>
    EaseOut,
    /// <summary>Holds the value until the next key.</summary>
    Step,
}

/// <summary>Which part of a bone's pose a track moves; offsets from the rest pose (scale multiplies).</summary>
public enum BoneChannel { Rotation, TranslateX, TranslateY, ScaleX, ScaleY }

/// <summary>A value at a time; <see cref="Interpolation"/> shapes the way to the next key.</summary>
public readonly record struct BoneKey(float Time, float Value, KeyInterpolation Interpolation = KeyInterpolation.Linear);

/// <summary>The keys of one channel of one bone, sorted by time.</summary>
public sealed class BoneTrack
{
    internal BoneTrack(int bone, BoneChannel channel, BoneKey[] keys)
    {
        Bone = bone; Channel = channel; Keys = keys;
    }

    /// <summary>Bone index.</summary>
    public int Bone { get; }
    /// <summary>Animated channel.</summary>
    public BoneChannel Channel { get; }
    /// <summary>Keys by time.</summary>
    public BoneKey[] Keys { get; }

    /// <summary>The value at <paramref name="time"/> (held before the first and after the last key).</summary>
    public float Sample(float time)
    {
        var keys = Keys;
        if (keys.Length == 0) return Channel is BoneChannel.ScaleX or BoneChannel.ScaleY ? 1f : 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        var last = keys.Length - 1;
        if (time >= keys[last].Time) return keys[last].Value;
        var i = 0;
        while (i < last && keys[i + 1].Time <= time) i++;
        var a = keys[i];
        var b = keys[i + 1];
        var span = b.Time - a.Time;
        var t = span <= 0 ? 1f : (time - a.Time) / span;
        return a.Value + (b.Value - a.Value) * Shape(a.Interpolation, t);
    }

    static float Shape(KeyInterpolation k, float t) => k switch
    {
        KeyInterpolation.EaseInOut => t * t * (3f - 2f * t),
        KeyInterpolation.EaseIn => t * t,
        KeyInterpolation.EaseOut => 1f - (1f - t) * (1f - t),
        KeyInterpolation.Step => 0f,
        _ => t,
    };
}

/// <summary>A keyframed clip: tracks of bone channels over <see cref="Duration"/> seconds, looping or not.</summary>
public sealed class ArmatureAnimation
{
    internal ArmatureAnimation(string name, float duration, bool loop, BoneTrack[] tracks)
    {
        Name = name; Duration = duration; Loop = loop; TrackArray = tracks;
    }

    internal readonly BoneTrack[] TrackArray;

    /// <summary>Clip name ("curl", "idle").</summary>
    public string Name { get; }
    /// <summary>Length in seconds.</summary>
    public float Duration { get; }
    /// <summary>Starts over at the end.</summary>
    public bool Loop { get; }
    /// <summary>The tracks.</summary>
    public IReadOnlyList<BoneTrack> Tracks => TrackArray;
}
