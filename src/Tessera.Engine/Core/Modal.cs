namespace Tessera.Engine;

/// <summary>
/// Holds the rest of the world still while its object is live, as a full-screen overlay of the platform
/// would: only components, routines and tweens inside its subtree run, and only its canvases and handlers
/// take the pointer. The main-thread queue, deferred destroys and scene loads go on. Of several live
/// modals the one enabled last holds.
/// </summary>
public sealed class Modal : Component
{
    private static readonly HostLocal<LiveList<Modal>> open = new(static () => new LiveList<Modal>());

    /// <summary>Whether some modal holds the world now.</summary>
    public static bool IsHolding => open.Value.Count > 0;

    /// <summary>The host's live modals, for a stage that asks <see cref="Admits(LiveList{Modal}, SceneObject?)"/> of many objects.</summary>
    internal static LiveList<Modal> Open => open.Value;

    /// <summary>Whether the object may run now: any object while no modal holds, else only the holder's subtree.</summary>
    internal static bool Admits(SceneObject? sceneObject) => Admits(open.Value, sceneObject);

    internal static bool Admits(LiveList<Modal> open, SceneObject? sceneObject) =>
        open.Count == 0 || (sceneObject is not null && sceneObject.Transform.IsChildOf(open[open.Count - 1].Transform));

    protected override void OnEnable() => open.Value.Add(this);

    protected override void OnDisable() => open.Value.Remove(this);
}
