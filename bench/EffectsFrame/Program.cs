using Dentworks.Bench.EffectsFrame;
using Dentworks.Engine.Raylib;
using Dentworks.Engine;
using Dentworks.Game.Content;

// Frame time of a small yard with two wrecks (one burning, one smoking) and blasts, sparks, glass, dust and
// debris going off in turn, drawn in a real window (run it under Xvfb). Prints medians after a warm-up;
// with --shots DIR it also saves screenshots of the effects at their peak.
// --stress sets every effect off three times over each cycle, to see the global particle cap hold the frame.
//   EffectsFrame [--effects all|none] [--quality 0|1|2] [--seconds S] [--shots DIR] [--stress]
var effects = Arg("--effects", "all") != "none";
var quality = int.Parse(Arg("--quality", "2"));
var seconds = float.Parse(Arg("--seconds", "12"), System.Globalization.CultureInfo.InvariantCulture);
var shots = Arg("--shots", "");
var stress = args.Contains("--stress");
var assets = Path.Combine(RepositoryRoot(), "assets");

Log.Enabled = false;
Prefs.Use(PrefsStore.InMemory());
using var host = new EngineHost();
GameContent.Load(host, assets);
host.Scenes.Register(new SceneDefinition("Yard", _ => Yard.Build(effects, quality, seconds, shots, stress)));
host.Scenes.Load("Yard");
DesktopApp.Run(host, new DesktopOptions { AssetsDirectory = assets, Uncapped = true });
return 0;

string Arg(string name, string fallback)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
}

static string RepositoryRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Dentworks.slnx"))) return dir.FullName;
    throw new DirectoryNotFoundException("Dentworks.slnx not found");
}
