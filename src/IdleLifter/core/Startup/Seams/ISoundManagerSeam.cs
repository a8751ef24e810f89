using IdleLifter.Engine;

namespace GameExcution.Seams;

/// <summary>The start-up's way to the sound manager: finds the one in the scene or makes it from its template.</summary>
public interface ISoundManagerSeam
{
    /// <summary>The object carrying the sound manager; the start-up names it and keeps it across scenes.</summary>
    GameObject FindOrCreateSoundManager();
}

/// <summary>Used until the sound manager is installed: an empty object stands in its place.</summary>
public sealed class PlaceholderSoundManagerSeam : ISoundManagerSeam
{
    public GameObject FindOrCreateSoundManager()
    {
        var existing = Engine.Current.Find("SoundManager");
        if (existing != null) return existing;
        Log.Info("[startup] sound manager template would be instantiated here (no sound manager installed)");
        return new GameObject("SoundManager");
    }
}
