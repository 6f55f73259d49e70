/*
 * Tells three platforms apart; Desktop is zero, hence the default value.
 */
namespace Tessera.Engine;

public enum RuntimePlatform
{
    Desktop,
    Android,
    Ios,
}
