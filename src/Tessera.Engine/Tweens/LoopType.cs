namespace Tessera.Engine;

public enum LoopType
{
    /// <summary>Every loop runs from the start value to the target.</summary>
    Restart,

    /// <summary>Loops alternate direction: there, back, there ...</summary>
    Yoyo,
}
