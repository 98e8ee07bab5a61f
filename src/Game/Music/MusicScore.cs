/*
 * Turns the text of a score into voices of timed notes, which MusicSynth renders to sound. Parse
 * walks the lines once, splits each into a voice name and tokens, and picks the reader by that
 * name: Drum for "drums", Chord for "pad", Melody for the rest. Chord and Melody share Split for
 * the length and Pitch for the Midi number. Malformed input ends in a FormatException naming the
 * score, which MusicLibrary logs before going on to the next file.
 */
using System.Globalization;

namespace Dentworks.Game.Music;

/// <summary>
/// A tune as note data: a tempo and voices of notes ("A4:2" = A in octave 4 for two eighths, "R" a rest),
/// chords ("Am:16") for the pad and drum hits ("K" kick, "S" snare, "H" hat, "X" kick and hat, "." rest),
/// one eighth each. "voice*N:" repeats a line N times. Voices shorter than the longest repeat to fill it.
/// </summary>
public sealed record MusicScore(string Name, float Tempo, IReadOnlyDictionary<string, IReadOnlyList<MusicScore.Note>> Voices)
{
    /// <summary>Midi pitches sounding together (one for a melody note, a triad for a chord, none for a rest); drums use negative codes.</summary>
    public sealed record Note(int[] Pitches, int Eighths);

    /// <summary>
    /// Negative so that they cannot meet a real pitch: the lowest Pitch can return is 11, for
    /// "Cb0".
    /// </summary>
    public const int Kick = -1, Snare = -2, Hat = -3;

    /// <summary>
    /// The longest voice after its repeats are written out. Max throws on an empty dictionary, but
    /// Parse refuses a score without notes, so its results give at least 1.
    /// </summary>
    public int LengthInEighths => Voices.Values.Max(v => v.Sum(n => n.Eighths));

    public static MusicScore Parse(string name, string text)
    {
        // Used when the score has no tempo line. One tempo holds for the whole tune, so the last
        // such line wins wherever it stands.
        float tempo = 120;
        var voices = new Dictionary<string, List<Note>>(StringComparer.Ordinal);
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            // Trimming also drops the carriage return left by Windows line ends.
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (line.StartsWith("tempo ", StringComparison.Ordinal))
            {
                if (!float.TryParse(line[6..], NumberStyles.Float, CultureInfo.InvariantCulture, out tempo) || tempo < 20 || tempo > 400)
                    throw new FormatException($"{name} line {lineNo}: tempo '{line[6..]}' is not between 20 and 400");
                continue;
            }
            // Only the first colon ends the voice name; later ones belong to the notes. "lead:
            // A4:2 R:2" gives "lead" with the tokens "A4:2" and "R:2".
            var colon = line.IndexOf(':');
            if (colon < 0) throw new FormatException($"{name} line {lineNo}: expected 'voice: notes'");
            var head = line[..colon];
            var repeat = 1;
            var star = head.IndexOf('*');
            if (star >= 0)
            {
                // NumberStyles.None takes bare digits only, so "pad*4" passes while "pad* 4" and
                // "pad*+4" are refused.
                if (!int.TryParse(head[(star + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out repeat) || repeat < 1 || repeat > 256)
                    throw new FormatException($"{name} line {lineNo}: bad repeat '{head[(star + 1)..]}'");
                head = head[..star];
            }
            var voice = head.Trim();
            var tokens = line[(colon + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Spaces between drum hits are only for reading: "K.H. S.H." is eight hits, one per
            // character.
            var notes = voice == "drums"
                ? tokens.SelectMany(t => t).Select(c => Drum(c, name, lineNo)).ToList()
                : tokens.Select(token => voice == "pad" ? Chord(token, name, lineNo) : Melody(token, name, lineNo)).ToList();
            // Lines with the same voice name continue it in file order instead of replacing it.
            if (!voices.TryGetValue(voice, out var list)) voices[voice] = list = new List<Note>();
            // Repeats add the same Note objects again, so changing one note's Pitches array would
            // change its repeats too.
            for (var i = 0; i < repeat; i++) list.AddRange(notes);
        }
        if (voices.Count == 0 || voices.Values.All(v => v.Count == 0)) throw new FormatException($"{name}: no notes");
        return new MusicScore(name, tempo, voices.ToDictionary(p => p.Key, p => (IReadOnlyList<Note>)p.Value));
    }

    /// <summary>
    /// "X" holds both codes in one note, so they sound on the same eighth; "." has no pitches but
    /// still takes up its eighth.
    /// </summary>
    private static Note Drum(char hit, string name, int line) => new(hit switch
    {
        'K' => [Kick],
        'S' => [Snare],
        'H' => [Hat],
        'X' => [Kick, Hat],
        '.' => [],
        _ => throw new FormatException($"{name} line {line}: unknown drum '{hit}'"),
    }, 1);

    /// <summary>
    /// "A4:2" gives ("A4", 2); "A4" and "A4:0" throw. Lengths of at least 1 keep each note moving
    /// the tune forward.
    /// </summary>
    private static (string Head, int Eighths) Split(string token, string name, int line)
    {
        var colon = token.IndexOf(':');
        if (colon < 0 || !int.TryParse(token[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var length) || length < 1)
            throw new FormatException($"{name} line {line}: '{token}' needs a length, as in A4:2");
        return (token[..colon], length);
    }

    private static Note Melody(string token, string name, int line)
    {
        var (head, length) = Split(token, name, line);
        return head == "R" ? new Note([], length) : new Note([Pitch(head, name, line)], length);
    }

    /// <summary>
    /// Builds the triad on the root in octave 3: "Am" gives 57, 60, 64 and "C" gives 48, 52, 55. A
    /// chord written with its own octave, such as "A3", becomes "A33" and is refused.
    /// </summary>
    private static Note Chord(string token, string name, int line)
    {
        var (head, length) = Split(token, name, line);
        var minor = head.EndsWith('m');
        var root = Pitch((minor ? head[..^1] : head) + "3", name, line);
        return new Note([root, root + (minor ? 3 : 4), root + 7], length);
    }

    private static readonly Dictionary<char, int> Steps = new() { ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11 };

    /// <summary>
    /// Midi numbering, where A4 is 12 * 5 + 9 = 69, the pitch MusicSynth tunes to 440 Hz. "F#3"
    /// gives 54 and "Bb2" gives 46.
    /// </summary>
    private static int Pitch(string text, string name, int line)
    {
        if (text.Length >= 2 && Steps.TryGetValue(text[0], out var step))
        {
            var rest = text[1..];
            // A step may leave 0 to 11 and cross the octave: "Cb4" is 59, the same as "B3". With
            // no octave after the sign, the parse below fails and the note is refused.
            if (rest[0] == '#') { step++; rest = rest[1..]; }
            else if (rest[0] == 'b') { step--; rest = rest[1..]; }
            if (int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var octave) && octave <= 8)
                return 12 * (octave + 1) + step;
        }
        throw new FormatException($"{name} line {line}: '{text}' is not a note such as A4, F#3 or Bb2");
    }
}
