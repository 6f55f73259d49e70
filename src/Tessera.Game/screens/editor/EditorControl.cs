/// <summary>The editor's controls a refusal of the level reader is shown beside.</summary>
public enum EditorControl
{
    Name,
    Board,
    Goal,
    Limit,
    Shapes,
}

/// <summary>Which control holds the field a refusal names.</summary>
public static class EditorControls
{
    public static EditorControl Of(string? field) => field switch
    {
        "name" or "id" => EditorControl.Name,
        "maxScore" or "type" => EditorControl.Goal,
        "maxStep" or "maxTime" => EditorControl.Limit,
        "pieceDatas" => EditorControl.Shapes,
        _ => EditorControl.Board,
    };
}
