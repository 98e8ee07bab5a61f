/*
 * Turns the argument list into one immutable record that the start-up code reads. Parse walks the
 * arguments once, and Value consumes the argument after an option that needs one. Bad input
 * surfaces as an ArgumentException whose message is ready to print; a null path means that the
 * option was not given.
 */
namespace Dentworks;

/// <summary>The game's command-line options.</summary>
public sealed record CommandLine(string? ScriptPath, string? DataDirectory, string? LogPath, bool ShowHelp, bool Uncapped = false, bool FixedSteps = false)
{
    public const string Usage =
        "Usage: Dentworks [--script FILE] [--data-dir DIR] [--log FILE] [--uncapped] [--fixed-steps]\n" +
        "  --script FILE   play a session script (one command a line) and exit with its result\n" +
        "  --data-dir DIR  keep progress and other player files in DIR (also DENTWORKS_DATA)\n" +
        "  --log FILE      write the log to FILE even when the game switches logging off\n" +
        "  --uncapped      draw as fast as possible instead of at 60 FPS (for measuring)\n" +
        "  --fixed-steps   advance exactly one physics step a frame, so a script plays out the same every run\n" +
        "Exit codes: 0 done, 1 a script line failed, 2 bad options, 3 no display, 4 the data directory cannot be created";

    /// <summary>
    /// Option names are matched exactly, including case. A repeated option keeps its last value.
    /// Help only sets a flag, so an unknown option after --help still throws.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        string? script = null, data = null, log = null;
        bool help = false, uncapped = false, fixedSteps = false;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--script": script = Value(args, ref i); break;
                case "--data-dir": data = Value(args, ref i); break;
                case "--log": log = Value(args, ref i); break;
                case "--uncapped": uncapped = true; break;
                case "--fixed-steps": fixedSteps = true; break;
                case "-h" or "--help": help = true; break;
                default: throw new ArgumentException($"unknown option '{args[i]}'");
            }
        }
        return new CommandLine(script, data, log, help, uncapped, fixedSteps);
    }

    /// <summary>
    /// Advances the caller's index onto the value, so the loop's own increment then passes it and
    /// never reads it as an option. The value is taken as it stands, even when it starts with
    /// dashes.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count) throw new ArgumentException($"'{args[i]}' needs a value");
        return args[++i];
    }
}
