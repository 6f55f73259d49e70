namespace Tessera.Engine;

/// <summary>One clip sounding on the silent device; <see cref="Elapsed"/> is clip time played so far.</summary>
public readonly record struct AudioVoice(int Id, AudioClip Clip, float Volume, float Pitch, bool Loop, float Elapsed);
