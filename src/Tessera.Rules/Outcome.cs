/*
 * A game's standing, also kept in its snapshot; the default is Playing.
 */
namespace Tessera.Rules;

public enum Outcome : byte
{
    Playing = 0,
    Won = 1,
    Lost = 2,
}
