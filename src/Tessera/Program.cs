using System.Runtime.InteropServices;
using Tessera.Engine;
using Tessera.Engine.Raylib;

const int alreadyRunning = 4;
const int brokenData = 3;

// The one host of this process: every store, the world and the log live in it.
using var state = new HostState();
using var running = state.Enter();

// Read before anything else, so that a wrong argument changes nothing either.
StartOptions start;
HostOptions options;
try
{
    start = StartOptions.Parse(args);
    options = HostOptions.Parse(start.Rest);
}
catch (ArgumentException exception)
{
    Console.Error.WriteLine(exception.Message);
    return 2;
}

// The game's own data is read from the first moment, beside everything else: it is on the way to the first scene.
// It is checked, and the start refused on it, only once the data directory is taken (below).
var assetsRead = Task.Run(ReadAssets);

// One process per data directory: a second one would overwrite the first one's saves and log with its own.
// It is turned away before it writes anything there. The lock and the log are taken beside the window's opening,
// which stays hidden and writes nothing until they are; the data is read and checked after them, while it opens.
var data = Application.PersistentDataPath;
InstanceLock? instance = null;
Task<(int ExitCode, string Message)?>? checkedData = null;
bool Enter()
{
    if (!InstanceLock.TryAcquire(data, out var taken))
    {
        return false;
    }
    instance = taken;
    CrashLog.Install();
    // The first line of every log: which build, on what, for bug reports.
    Log.Info("Tessera {0} ({1}, {2})", Application.Version, RuntimeInformation.OSDescription, RuntimeInformation.RuntimeIdentifier);
    if (instance.Problem is { } problem)
    {
        Log.Warning("[Data] A second start of Tessera on this data directory cannot be kept out: {0}", problem);
    }
    else
    {
        AtomicFile.DiscardLeftovers(data);
    }
    // The game does not start on broken data: the message names the file, the entry and the field.
    checkedData = Task.Run(() => DataProblem(start, assetsRead));
    return true;
}
var started = false;

// Caught here rather than left to the crash log, so the host's own ending (the game's quit, which keeps its
// data and statistics) runs on the way out.
try
{
    new RaylibHost(options).Run(Enter, () =>
    {
        if (checkedData!.GetAwaiter().GetResult() is not null)
        {
            return false;
        }
        started = true;
        HomeScene.Register();
        PlayScene.Register();
        EditorScene.Register();
        ReplayScene.Register();
        // Hidden until F3; it lives across every scene.
        var frameRate = new SceneObject("FPSDisplay");
        frameRate.AddComponent<FPSDisplay>().Shown = false;
        frameRate.KeepAcrossSceneLoads();
        if (start.Replay is { } replay)
        {
            Globals.Ensure();
            if (ReplayRequest.OpenFile(replay) is { } refusal)
            {
                Console.Error.WriteLine("--replay {0}: refused: {1}", replay, refusal);
                SceneManager.LoadScene(HomeScene.BUILD_INDEX);
            }
        }
        else if (start.OpensPlay)
        {
            // The home scene is skipped, not its start-up.
            Globals.Ensure();
            start.Apply(LevelResource.Instance);
            SceneManager.LoadScene(PlayScene.BUILD_INDEX);
        }
        else
        {
            SceneManager.LoadScene(start.Editor ? EditorScene.BUILD_INDEX : HomeScene.BUILD_INDEX);
        }
        return true;
    });
}
catch (Exception exception)
{
    Log.Error("Tessera ends on an error: {0}", exception);
    Log.Flush();
    // before the start, broken data is still what the player has to mend first
    if (checkedData is not null)
    {
        _ = Task.WhenAny(checkedData).GetAwaiter().GetResult();
    }
    if (started || checkedData is not { IsCompletedSuccessfully: true, Result: not null })
    {
        return 1;
    }
}
finally
{
    // After the quit notification: the last statistics and scores get at most a second to reach the file.
    Social.Close();
}
if (instance is null)
{
    Console.Error.WriteLine($"Tessera is already running with the data directory {data}; close it first. This start changed nothing.");
    // started from a menu, there is no console to read
    MessageWindow.Show("Tessera is already running", $"Another Tessera plays with the data directory\n{data}\nClose it before you start Tessera again.", options.Frames);
    return alreadyRunning;
}
using var held = instance;
if (checkedData!.GetAwaiter().GetResult() is { } refused)
{
    if (refused.ExitCode == brokenData)
    {
        // in the log too: a release started from a desktop has no console to read
        Log.Error("Tessera cannot start: {0}", refused.Message);
    }
    else
    {
        Console.Error.WriteLine(refused.Message);
    }
    return refused.ExitCode;
}
return 0;

// Why the game cannot start on this data or with these arguments, with the exit code that says which; null when it can.
static (int ExitCode, string Message)? DataProblem(StartOptions start, Task assetsRead)
{
    try
    {
        assetsRead.GetAwaiter().GetResult();
    }
    catch (InvalidAssetException exception)
    {
        return (brokenData, exception.Message);
    }
    try
    {
        start.Validate(LevelResource.Instance);
    }
    catch (ArgumentException exception)
    {
        return (2, exception.Message);
    }
    // The game's store is read here too, while the window opens, rather than in the first frame: at a first start
    // that is where its new file is written and waited for. No scene runs yet, so no one else uses it meanwhile.
    _ = IPlayerPrefs.GameData;
    return null;
}

// The levels and the settings of the game, from its assets; nothing here touches the data directory.
static void ReadAssets()
{
    _ = LevelResource.Instance;
    _ = GameConfig.Instance;
}
