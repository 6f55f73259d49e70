/*
 * Adds no fields or behaviour to the engine component it extends.
 */
using Tessera.Engine;

public class Global : Component
{
}
