namespace Tessera.Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,

    /// <summary>The system took the touch away; no source of this engine reports it today.</summary>
    Canceled,
}
