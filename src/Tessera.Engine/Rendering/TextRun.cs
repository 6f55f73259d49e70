namespace Tessera.Engine;

/// <summary>A stretch of a label's plain text; <see cref="Color"/> is absent where the label's own colour applies.</summary>
public readonly record struct TextRun(int Start, int Length, Color? Color);
