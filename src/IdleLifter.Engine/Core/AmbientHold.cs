namespace IdleLifter.Engine;

/// <summary>
/// The time an ambient motion (a breathing button, a looping pose) holds back in frames that do not show it
/// (<see cref="EngineTime.ShowsAmbientMotion"/>), handed on whole at the next frame that does: the motion lands
/// where every frame would have brought it, and the frames between paint nothing of it.
/// </summary>
public struct AmbientHold
{
    float held;

    /// <summary>
    /// Adds <paramref name="delta"/> to the time held in a frame that does not show ambient motion and returns false;
    /// in one that does, adds the held time to <paramref name="delta"/> and returns true.
    /// </summary>
    public bool Release(EngineTime time, ref float delta)
    {
        if (!time.ShowsAmbientMotion)
        {
            held += delta;
            return false;
        }
        delta += held;
        held = 0;
        return true;
    }

    /// <summary>Drops the held time (the motion starts over).</summary>
    public void Clear() => held = 0;
}
