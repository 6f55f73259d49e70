namespace Tessera.Engine;

/// <summary>
/// scenes are builder functions registered by build index. A load takes effect at the end of the
/// frame: every object not kept across loads is disabled, then destroyed, then the new scene is built.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<int, (string Name, Action Build)> scenes = [];
    private static int? pending;

    /// <summary>The build index of the loaded scene; -1 before the first load.</summary>
    public static int ActiveSceneIndex { get; private set; } = -1;

    public static string ActiveSceneName => scenes.TryGetValue(ActiveSceneIndex, out var scene) ? scene.Name : "";

    /// <summary>True from a load request until the end of the frame that applies it.</summary>
    public static bool IsLoadPending => pending is not null;

    public static void Register(int buildIndex, string name, Action build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        scenes[buildIndex] = (name, build);
    }

    public static void LoadScene(int buildIndex)
    {
        if (!scenes.ContainsKey(buildIndex))
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene is registered under this build index.");
        }
        pending = buildIndex;
    }

    public static void ReloadActiveScene()
    {
        if (ActiveSceneIndex < 0)
        {
            throw new InvalidOperationException("No scene is loaded.");
        }
        LoadScene(ActiveSceneIndex);
    }

    internal static void ApplyPendingLoad()
    {
        if (pending is not int index)
        {
            return;
        }
        pending = null;
        World.UnloadScene();
        // what the scene left behind is on the disk before the next one starts
        Storage.WaitAtEndOfFrame();
        ActiveSceneIndex = index;
        try
        {
            scenes[index].Build();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    internal static void Reset()
    {
        scenes.Clear();
        pending = null;
        ActiveSceneIndex = -1;
    }
}
