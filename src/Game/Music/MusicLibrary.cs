using Dentworks.Engine;

namespace Dentworks.Game.Music;

/// <summary>The game's tunes, rendered from the scores in assets/music (sorted by file name: the first is the menu music).</summary>
public static class MusicLibrary
{
    public static List<AudioClip> Load(string directory)
    {
        var clips = new List<AudioClip>();
        if (!Directory.Exists(directory))
        {
            Log.Warning($"Music: no directory {directory}; the game plays without music");
            return clips;
        }
        foreach (var path in Directory.GetFiles(directory, "*.score").Order(StringComparer.Ordinal))
        {
            try { clips.Add(MusicSynth.Render(MusicScore.Parse(Path.GetFileNameWithoutExtension(path), File.ReadAllText(path)))); }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"Music: {e.Message}");
            }
        }
        return clips;
    }
}
