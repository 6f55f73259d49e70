namespace Tessera.Engine;

/// <summary>
/// scenes are builder functions registered by build index. A load takes effect at the end of the
/// frame: every object not kept across loads is disabled, then destroyed, then the new scene is built.
/// </summary>
public static class SceneManager
{
    private static readonly HostLocal<Scenes> registered = new(static () => new Scenes());

    /// <summary>The build index of the loaded scene; -1 before the first load.</summary>
    public static int ActiveSceneIndex => registered.Value.activeIndex;

    public static string ActiveSceneName
    {
        get
        {
            var state = registered.Value;
            return state.scenes.TryGetValue(state.activeIndex, out var scene) ? scene.Name : "";
        }
    }

    /// <summary>True from a load request until the end of the frame that applies it.</summary>
    public static bool IsLoadPending => registered.Value.pending is not null;

    public static void Register(int buildIndex, string name, Action build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        registered.Value.scenes[buildIndex] = (name, build);
    }

    public static void LoadScene(int buildIndex)
    {
        var state = registered.Value;
        if (!state.scenes.ContainsKey(buildIndex))
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene is registered under this build index.");
        }
        state.pending = buildIndex;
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
        var state = registered.Value;
        if (state.pending is not int index)
        {
            return;
        }
        state.pending = null;
        World.UnloadScene();
        // what the scene left behind is on the disk before the next one starts; before the first scene none was left
        if (state.activeIndex >= 0)
        {
            Storage.WaitAtEndOfFrame();
        }
        state.activeIndex = index;
        try
        {
            state.scenes[index].Build();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    private sealed class Scenes
    {
        public readonly Dictionary<int, (string Name, Action Build)> scenes = [];
        public int? pending;
        public int activeIndex = -1;
    }
}
