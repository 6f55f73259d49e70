namespace Tessera.Engine;

/// <summary>The keys the game may ask about (Escape stands for a phone's back button).</summary>
public enum Key
{
    Escape,
    F11,
}
