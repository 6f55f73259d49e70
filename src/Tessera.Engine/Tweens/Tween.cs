/*
 * Builds tweens: each factory wraps the target value in a TweenValue, and Add starts a
 * RunningTween with it, hands that to TweenRunner and returns a TweenHandle for its current
 * generation. The start value is not read here but when the tween begins, so a tween made now
 * continues from wherever the target is by then. Kill and IsTweening go to TweenRunner with the
 * same target object that was given to the factory.
 */
using System.Numerics;

namespace Tessera.Engine;

/// <summary>Tweens toward a target value over a duration; see <see cref="TweenHandle"/> for ease, loops and callbacks.</summary>
public static partial class Tween
{
    public static TweenHandle Scale(Transform transform, Vector3 to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Add(transform, TransformValue.Of(transform, TransformValue.Channel.LocalScale, to), seconds);
    }

    public static TweenHandle Scale(Transform transform, float to, float seconds) => Scale(transform, new Vector3(to), seconds);

    public static TweenHandle Position(Transform transform, Vector3 to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Add(transform, TransformValue.Of(transform, TransformValue.Channel.Position, to), seconds);
    }

    public static TweenHandle LocalPosition(Transform transform, Vector3 to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Add(transform, TransformValue.Of(transform, TransformValue.Channel.LocalPosition, to), seconds);
    }

    public static TweenHandle Alpha(IHasAlpha target, float to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(target, AlphaValue.Of(target, to), seconds);
    }

    /// <summary>The generic core: the target names the tween for <see cref="Kill"/> and ties it to its scene object.</summary>
    public static TweenHandle Float(object target, Func<float> get, Action<float> set, float to, float seconds) =>
        Add(target, new FloatValue(get, set, to), seconds);

    public static TweenHandle To(object target, Func<float> get, Action<float> set, float to, float seconds) =>
        Float(target, get, set, to, seconds);

    public static TweenHandle To(object target, Func<Vector2> get, Action<Vector2> set, Vector2 to, float seconds) =>
        Add(target, new Vector2Value(get, set, to), seconds);

    public static TweenHandle To(object target, Func<Vector3> get, Action<Vector3> set, Vector3 to, float seconds) =>
        Add(target, new Vector3Value(get, set, to), seconds);

    /// <summary>Kills every tween of the target; with complete each first jumps to its end and runs its callback. Returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenRunner.Kill(target, complete);
    }

    public static bool IsTweening(object target) => TweenRunner.IsTweening(target);

    private static TweenHandle Add(object target, TweenValue value, float seconds)
    {
        // Float and the To overloads rely on this check; the transform and alpha factories check
        // earlier because they build their value from the target before Add runs.
        ArgumentNullException.ThrowIfNull(target);
        // A duration of 0 or less is stored as 0: the tween still waits for a later frame, then
        // jumps to its end in one step.
        var tween = RunningTween.Start(target, OwnerOf(target), value, seconds);
        TweenRunner.Add(tween);
        return new TweenHandle(tween);
    }

    /// <summary>
    /// A tween with an owner ends, without its completion callback, once Advance finds that scene
    /// object no longer alive. Any other target gives null, so its tween runs until it completes or
    /// is killed.
    /// </summary>
    private static SceneObject? OwnerOf(object target) => target switch
    {
        SceneObject sceneObject => sceneObject,
        Component component => component.SceneObject,
        Transform transform => transform.SceneObject,
        _ => null,
    };
}
