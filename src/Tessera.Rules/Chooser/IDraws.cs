namespace Tessera.Rules;

/// <summary>A source of uniform random integers for the piece chooser.</summary>
public interface IDraws
{
    /// <summary>An integer in [0, count); 0 without drawing when count is 0 or less.</summary>
    int Below(int count);
}
