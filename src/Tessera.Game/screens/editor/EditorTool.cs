/// <summary>What a click or a drag on the editor's board paints.</summary>
public enum EditorTool
{
    Block,
    Lock,
    Ruby,
    Erase,
}
