namespace Tessera.Rules;

/// <summary>All the piece chooser carries from one draw to the next: stored with an unfinished game, it goes on with the same pieces.</summary>
public readonly record struct ChooserState(ulong Stream, int CountMatchingSmall);
