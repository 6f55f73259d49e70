namespace Tessera.Engine;

/// <summary>What lives in the engine between two frames; equal censuses before and after a reload mean nothing leaked.</summary>
public readonly record struct EngineCensus(int SceneObjects, int Components, int Routines, int Tweens);
