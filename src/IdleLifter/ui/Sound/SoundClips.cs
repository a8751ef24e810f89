using IdleLifter.Engine;
using IdleLifter.Engine.Audio;
using IdleLifter.Platform;

namespace IdleLifter.UI.Sound;

/// <summary>The shipped sound files ("Audio/*.wav" of the packaged assets), one per <see cref="AudioClipType"/>.</summary>
public static class SoundClips
{
    /// <summary>Asset name of each clip, by <see cref="AudioClipType"/> value.</summary>
    public static readonly string[] FileNames =
    {
        "bgm", "click", "click_trainer_upgrade", "tap", "coins", "level_up", "reward", "purchase",
    };

    /// <summary>
    /// Reads every clip; a file that is missing or not readable PCM leaves a null in its place and one log line,
    /// so the game plays on without that sound.
    /// </summary>
    public static List<AudioClip?> Load(IAssetSource assets)
    {
        var list = new List<AudioClip?>(FileNames.Length);
        foreach (var name in FileNames)
        {
            byte[]? bytes;
            try { bytes = assets.Read("Audio/" + name, ".wav"); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"[sound] Audio/{name}.wav unreadable ({ex.Message}); that sound stays silent");
                list.Add(null);
                continue;
            }
            if (bytes == null)
            {
                Log.Warning($"[sound] Audio/{name}.wav is missing; that sound stays silent");
                list.Add(null);
                continue;
            }
            if (WavDecoder.TryDecode(name, bytes, out var clip, out var error)) list.Add(clip);
            else
            {
                Log.Warning($"[sound] Audio/{name}.wav is not usable ({error}); that sound stays silent");
                list.Add(null);
            }
        }
        return list;
    }
}
