using Raylib_cs;
using Tessera.AssetGen.Looks;
using Tessera.AssetGen.Sounds;

// Regenerates every look, icon and sound of the game. With no argument it writes into the repository's
// assets folder, found by walking up from the working directory.
var assets = args.Length > 0 ? args[0] : FindAssets(Directory.GetCurrentDirectory());
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

var looksDir = Directory.CreateDirectory(Path.Combine(assets, "looks")).FullName;
var soundsDir = Directory.CreateDirectory(Path.Combine(assets, "sounds")).FullName;
var font = Path.Combine(assets, "fonts", "Comfortaa-Bold.ttf");

var looks = new LookSet(looksDir);
CellLooks.AddAll(looks);
EffectLooks.AddAll(looks);
PraiseLooks.AddAll(looks, font);
IconLooks.AddAll(looks);
MarkLooks.AddAll(looks);
UiLooks.AddAll(looks);
PromptLooks.AddAll(looks, font);
looks.WriteManifest();
var iconsDir = Path.Combine(assets, "icons");
AppIcon.WriteAll(iconsDir);
SoundSet.WriteAll(soundsDir);
Console.WriteLine($"looks -> {looksDir}\nicons -> {iconsDir}\nsounds -> {soundsDir}");

static string FindAssets(string from)
{
    for (var dir = new DirectoryInfo(from); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Tessera.sln")))
        {
            return Path.Combine(dir.FullName, "assets");
        }
    }
    throw new DirectoryNotFoundException("run inside the repository or pass the assets directory");
}
