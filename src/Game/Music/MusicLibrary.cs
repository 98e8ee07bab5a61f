using Dentworks.Engine;

namespace Dentworks.Game.Music;

/// <summary>The game's tunes, rendered from the scores in assets/music (sorted by file name: the first is the menu music).</summary>
public static class MusicLibrary
{
    public static List<AudioClip> Load(string directory) => LoadScores(directory).Select(MusicSynth.Render).ToList();

    /// <summary>The scores alone (quick to read); each renders to a tune through <see cref="MusicSynth"/>.</summary>
    public static List<MusicScore> LoadScores(string directory)
    {
        var scores = new List<MusicScore>();
        if (!Directory.Exists(directory))
        {
            Log.Warning($"Music: no directory {directory}; the game plays without music");
            return scores;
        }
        foreach (var path in Directory.GetFiles(directory, "*.score").Order(StringComparer.Ordinal))
        {
            try { scores.Add(MusicScore.Parse(Path.GetFileNameWithoutExtension(path), File.ReadAllText(path))); }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"Music: {e.Message}");
            }
        }
        return scores;
    }
}
