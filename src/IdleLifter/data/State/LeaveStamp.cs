using GameUtils;

namespace DataBase.Manager;

/// <summary>
/// The leave stamp the game writes: the device clock's seconds, except that it never moves back. Once the clock is
/// found behind the last stamp (set back by the player before the start or during play), the stamp goes on from
/// that stamp by the seconds played instead, until the clock catches up; so a session played with the clock set
/// back is not paid again as time away once the clock is right.
/// </summary>
public sealed class LeaveStamp : Singleton<LeaveStamp>
{
    bool begun, behind;
    long last;
    long baseStamp;
    long playedAtBase;

    /// <summary>The stamp to store for the device clock's <paramref name="now"/>.</summary>
    public long At(long now)
    {
        var data = CommonDataHandler.Instance;
        if (!begun)
        {
            begun = true;
            last = data.OfflineStamp;
        }
        if (!behind && now < last)
        {
            behind = true;
            baseStamp = last;
            playedAtBase = data.UsingTime;
        }
        if (behind)
        {
            var continued = baseStamp + Math.Max(0, data.UsingTime - playedAtBase);
            if (now < continued) return last = continued;
            behind = false;
        }
        return last = now;
    }
}
