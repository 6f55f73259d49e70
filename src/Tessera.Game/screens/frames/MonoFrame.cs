using System.Collections;
using System.Numerics;
using Tessera.Engine;

/// <summary>
/// A frame on its own object. Showing activates the object and then notifies; an animated dismissal or
/// pause notifies first and then deactivates. Every notification reaches the listener before the call
/// returns: an animated call is the first step of a routine, which runs inside the call that starts it.
/// </summary>
public class MonoFrame : Component, IFrame
{
    /// <summary>The scale an animated show starts from; the frame grows to 1 from it.</summary>
    public const float SHOW_FROM_SCALE = 0.9f;
    public const float SHOW_SECONDS = 0.18f;

    public RectTransform? solidZone;
    public Vector4 solidZoneMargin;
    public bool dismissable = true;
    public bool isTopFrame;

    /// <summary>The button that closes the frame, which Esc presses; none for a frame that must be answered.</summary>
    public Button? closeButton;

    public virtual bool Dismissable
    {
        get => dismissable;
        set => dismissable = value;
    }

    public virtual bool IsTopFrame
    {
        get => isTopFrame;
        set => isTopFrame = value;
    }

    public virtual IFrameListener? Listener { get; set; }

    public virtual void Show(object? data, bool animated) => Appear(animated, () => Listener?.OnShown(this));

    public virtual void Dismiss(bool animated) => Disappear(animated, () => Listener?.OnDismissed(this));

    public virtual void Pause(bool animated) => Disappear(animated, () => Listener?.OnPaused(this));

    public virtual void Resume(bool animated)
    {
        if (SceneObject.ActiveSelf)
        {
            return;
        }
        Appear(animated, () => Listener?.OnResumed(this));
    }

    /// <summary>Bound to the frame's close button.</summary>
    public virtual void OnCloseButtonClicked() => Dismiss(true);

    private void Appear(bool animated, Action notify)
    {
        SceneObject.SetActive(true);
        if (!animated)
        {
            notify();
            return;
        }
        Transform.LocalScale = new Vector3(SHOW_FROM_SCALE, SHOW_FROM_SCALE, 1f);
        Tween.Scale(Transform, Vector3.One, SHOW_SECONDS).SetEase(Ease.OutBack);
        StartRoutine(ShowRoutine(notify));
    }

    private void Disappear(bool animated, Action notify)
    {
        if (!animated)
        {
            Hide();
            notify();
            return;
        }
        StartRoutine(DismissRoutine(notify));
    }

    private void Hide()
    {
        Tween.Kill(Transform);
        Transform.LocalScale = Vector3.One;
        SceneObject.SetActive(false);
    }

    private static IEnumerator ShowRoutine(Action complete)
    {
        complete();
        yield return null;
    }

    private IEnumerator DismissRoutine(Action? complete)
    {
        complete?.Invoke();
        Hide();
        yield return null;
    }
}
