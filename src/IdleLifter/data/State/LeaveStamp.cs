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
        if (!begun)
        {
            begun = true;
            last = CommonDataHandler.Instance.OfflineStamp;
        }
        // the usual case reads nothing: the clock has not gone back
        if (!behind && now >= last) return last = now;
        var played = CommonDataHandler.Instance.UsingTime;
        if (!behind)
        {
            behind = true;
            baseStamp = last;
            playedAtBase = played;
        }
        var continued = baseStamp + Math.Max(0, played - playedAtBase);
        if (now < continued) return last = continued;
        behind = false;
        return last = now;
    }
}
