namespace Tessera.Engine;

/// <summary>
/// Whether a store holds changes it has not handed to its file's writer. A change is handed over at the end
/// of its frame; a write the disk refused makes it pending again, tried again <see cref="RETRY_SECONDS"/>
/// later, at the next change and at quit, until one succeeds: nothing is dropped because one save failed.
/// </summary>
public sealed class PendingSave
{
    public const float RETRY_SECONDS = 1f;

    private float retryAt;

    public bool IsPending { get; private set; }

    /// <summary>Whether to write now: something is pending and no refused write is waiting for its retry, or the application quits.</summary>
    public bool IsDue => IsPending && (Application.IsQuitRequested || Time.RealtimeSinceStartup >= retryAt);

    /// <summary>A value changed: the next end of a frame writes it, whatever failed before.</summary>
    public void Changed()
    {
        IsPending = true;
        retryAt = 0f;
    }

    /// <summary>The snapshot went to the writer: nothing is pending until the next change or a refusal.</summary>
    public void Written() => IsPending = false;

    /// <summary>The disk refused the write: it is pending again and is tried again a little later.</summary>
    public void Refused()
    {
        IsPending = true;
        retryAt = Time.RealtimeSinceStartup + RETRY_SECONDS;
    }

    public void Clear()
    {
        IsPending = false;
        retryAt = 0f;
    }
}
