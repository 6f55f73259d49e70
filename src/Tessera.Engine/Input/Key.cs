namespace Tessera.Engine;

/// <summary>The keys the game may ask about (Escape stands for a phone's back button; F3 shows the frame rate;
/// Space, F and H drive the pool's demonstration weapon; digits, Tab, arrows, Enter and Space play and move the focus; Backspace edits text; Control with Z and Y undo and redo in the editor).</summary>
public enum Key
{
    Escape,
    F3,
    F11,
    Space,
    F,
    H,
    D1,
    D2,
    D3,
    Tab,
    Enter,
    Left,
    Right,
    Up,
    Down,
    Backspace,
    Control,
    Z,
    Y,
}
