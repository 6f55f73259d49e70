namespace Tessera.Engine;

/// <summary>The keys the game may ask about (Escape stands for a phone's back button; F3 shows the frame rate;
/// Space, F and H drive the pool's demonstration weapon).</summary>
public enum Key
{
    Escape,
    F3,
    F11,
    Space,
    F,
    H,
}
