using System.Collections;
using System.Numerics;
using Tessera.Engine;

/// <summary>
/// A button that grows while it is held and clicks with a sound. It listens to the engine button on its
/// object, so whatever presses that button (the pointer or anything else) presses this one.
/// </summary>
public class RippleButton : Component
{
    public const float ZoomInTime = 0.1f;
    public const float ZoomOutTime = 0.1f;

    public bool invokeOnce;
    public float activeScale = 1.2f;
    public bool interactable = true;
    public bool playSoundClick = true;
    public UIEvent onClick = new();
    public bool invoked;
    public Vector3 baseScale = Vector3.One;

    private Routine? grow;

    public void ResetInvokeState() => invoked = false;

    public void OnPointerDown()
    {
        if (!interactable)
        {
            return;
        }
        StopRoutine(grow);
        grow = StartRoutine(Grow());
    }

    public void OnPointerUp()
    {
        StopRoutine(grow);
        grow = null;
        Transform.LocalScale = baseScale;
    }

    public void OnClick()
    {
        if (!interactable || (invokeOnce && invoked))
        {
            return;
        }
        if (playSoundClick && SoundManager.Instance is { } sound)
        {
            sound.PlaySFXClip(sound.buttonClick, 1f);
        }
        onClick.Invoke();
        invoked = true;
    }

    protected override void Awake()
    {
        var button = SceneObject.GetComponent<Button>() ?? SceneObject.AddComponent<Button>();
        button.OnPointerDown.AddListener(OnPointerDown);
        button.OnPointerUp.AddListener(OnPointerUp);
        button.OnClick.AddListener(OnClick);
    }

    protected override void Start() => baseScale = Transform.LocalScale;

    protected override void OnEnable() => invoked = false;

    protected override void OnDisable()
    {
        // A button hidden while held would otherwise come back grown.
        if (grow is not null)
        {
            grow = null;
            Transform.LocalScale = baseScale;
        }
    }

    private IEnumerator Grow()
    {
        var elapsed = 0f;
        var target = baseScale * activeScale;
        while (elapsed < ZoomInTime)
        {
            Transform.LocalScale = Vector3.Lerp(baseScale, target, elapsed / ZoomInTime);
            yield return null;
            elapsed += Time.UnscaledDeltaTime;
        }
        Transform.LocalScale = target;
    }
}
