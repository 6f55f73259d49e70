using System.Collections;

namespace Tessera.Engine.Tests;

/// <summary>Writes "object.callback" to a shared journal for every engine callback it receives.</summary>
internal class Probe : Component
{
    private static readonly HostLocal<List<string>> journal = new(static () => []);

    // one journal per host, so the tests of other classes beside it never write into it
    public static List<string> Journal => journal.Value;

    public int Updates { get; private set; }

    public static SceneObject Make(string name, Transform? parent = null)
    {
        var sceneObject = new SceneObject(name, parent);
        sceneObject.AddComponent<Probe>();
        return sceneObject;
    }

    public Routine Run(IEnumerator routine) => StartRoutine(routine);

    protected void Note(string what) => Journal.Add($"{SceneObject.Name}.{what}");

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void Update()
    {
        Updates++;
        Note("Update");
    }

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    protected override void OnApplicationFocus(bool hasFocus) => Note($"Focus({hasFocus})");

    protected override void OnApplicationQuit() => Note("Quit");
}

/// <summary>A component without journal, to run routines on.</summary>
internal sealed class Runner : Component
{
    public Routine Run(IEnumerator routine) => StartRoutine(routine);

    public void StopOne(Routine routine) => StopRoutine(routine);

    public void StopAll() => StopAllRoutines();
}
