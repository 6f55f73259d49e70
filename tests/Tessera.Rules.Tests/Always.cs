using Tessera.Rules;

/// <summary>A level that always offers the one shape.</summary>
internal sealed class Always(int shape) : IPieceSource
{
    public int Next(IArray board, int candidates) => shape;
}
