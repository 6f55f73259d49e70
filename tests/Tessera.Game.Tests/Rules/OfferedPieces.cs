using Tessera.Rules;

/// <summary>The pieces the play scene offered, handed to the rules in the order it offered them.</summary>
internal sealed class OfferedPieces : IPieceSource
{
    private readonly Queue<int> offered = new();

    public void Add(int shape) => offered.Enqueue(shape);

    /// <summary>The scene's next piece; it must be one the rules' pool holds at this point.</summary>
    public int Next(IArray board, int candidates)
    {
        Assert.True(offered.Count > 0, "The rules offered a piece the scene did not.");
        var shape = offered.Dequeue();
        Assert.InRange(shape, 0, candidates - 1);
        return shape;
    }
}
