using System.Text;
using Tessera.Engine;

/// <summary>
/// A one-line text entry: a press (or Enter on its focus) starts editing with the kept text, typed
/// characters are added up to <see cref="maxLength"/>, Backspace takes the last away, Enter keeps the
/// trimmed entry when it is allowed (by default when it is not blank), Esc gives it up. While it edits it holds the keyboard, so no other
/// key reader sees what is typed. A press elsewhere keeps what can be kept; a field that goes away gives
/// its entry up.
/// </summary>
public sealed class TextField : Component
{
    public const string CARET = "|";

    public UIText? label;

    /// <summary>Shown only while editing: how to keep or give up.</summary>
    public SceneObject? hint;

    public int maxLength = 24;

    /// <summary>Whether a typed character may go in.</summary>
    public Func<char, bool> accepts = static c => !char.IsControl(c);

    /// <summary>The kept text, read whenever the field shows it.</summary>
    public Func<string>? read;

    /// <summary>Hears the entry the player kept.</summary>
    public Action<string>? keep;

    /// <summary>Whether the trimmed entry may be kept; by default any that is not blank.</summary>
    public Func<string, bool> allows = static text => text.Length > 0;

    private readonly StringBuilder entry = new();
    private int startedFrame = -1;

    public bool Editing { get; private set; }

    /// <summary>What the player has typed so far.</summary>
    public string Entry => entry.ToString();

    public void BeginEdit()
    {
        if (Editing)
        {
            return;
        }
        entry.Clear().Append(read?.Invoke() ?? string.Empty);
        Editing = true;
        startedFrame = Time.FrameCount;
        Keyboard.Hold(this);
        Show();
    }

    /// <summary>Keeps the trimmed entry; one it does not allow (a blank one, by default) is refused and the field stays open.</summary>
    public bool Keep()
    {
        var text = Entry.Trim();
        if (!Editing || !allows(text))
        {
            return false;
        }
        End();
        keep?.Invoke(text);
        Show();
        return true;
    }

    public void Cancel()
    {
        if (Editing)
        {
            End();
            Show();
        }
    }

    protected override void OnEnable() => Show();

    protected override void OnDisable() => Cancel();

    protected override void Update()
    {
        // The key or click that began the edit is not part of it.
        if (!Editing || Time.FrameCount == startedFrame)
        {
            return;
        }
        if (Keyboard.Holder != this)
        {
            Cancel();
            return;
        }
        if (Input.PointerDown && EventSystem.Raycast(Input.PointerPosition) is var hit && (hit is null || !hit.Transform.IsChildOf(Transform)))
        {
            if (!Keep())
            {
                Cancel();
            }
            return;
        }
        Edit();
        if (Keyboard.GetKeyDown(Key.Enter, this))
        {
            Keep();
        }
        else if (Keyboard.GetKeyDown(Key.Escape, this))
        {
            Cancel();
        }
    }

    private void Edit()
    {
        var changed = false;
        foreach (var c in Keyboard.Typed)
        {
            if (entry.Length < maxLength && accepts(c))
            {
                entry.Append(c);
                changed = true;
            }
        }
        if (Keyboard.GetKeyDown(Key.Backspace, this) && entry.Length > 0)
        {
            entry.Length--;
            changed = true;
        }
        if (changed)
        {
            Show();
        }
    }

    private void End()
    {
        Editing = false;
        Keyboard.Release(this);
    }

    private void Show()
    {
        if (label.IsAlive())
        {
            label.Text = Editing ? Entry + CARET : read?.Invoke() ?? string.Empty;
        }
        if (hint.IsAlive())
        {
            hint.SetActive(Editing);
        }
    }
}
