using System.Globalization;
using Tessera.Engine;
using Tessera.Rules;
using Vantor;

/// <summary>
/// A level: its starting board, the shapes it may offer and, through its type, its goal; and its own
/// picks of new shapes on the rules' chooser.
/// </summary>
public class Level
{
    /// <summary>An open board has at least this many empty cells.</summary>
    public const int OPEN_BOARD_EMPTY_CELLS = PieceChooser.OPEN_BOARD_EMPTY_CELLS;

    public string id = string.Empty;

    /// <summary>The shapes this level may offer, in the order the chooser reads them.</summary>
    public List<PieceData> pieceDatas = [];

    /// <summary>The starting board; the game plays on a clone.</summary>
    public IArray board = new(0, 0);

    /// <summary>Crowded-board picks of this level's own chooser since its last small-shape substitution; a game keeps its own count.</summary>
    public int countMatchingSmall;

    /// <summary>The position in the level list, numbered at start-up.</summary>
    public int Index { get; set; }

    public virtual PieceData PieceData => pieceDatas[Rng.Range(0, pieceDatas.Count)];

    public virtual List<PieceData> GetSquarePair(int count)
    {
        var pair = new List<PieceData>(count);
        for (var i = 0; i < count; i++)
        {
            pair.Add(pieceDatas[Rng.Range(0, pieceDatas.Count)]);
        }

        return pair;
    }

    public virtual List<PieceData> GetSquarePair(int count, int indexMax)
    {
        var m = Math.Clamp(indexMax, 0, pieceDatas.Count);
        var pair = new List<PieceData>(count);
        for (var i = 0; i < count; i++)
        {
            pair.Add(pieceDatas[Rng.Range(0, m)]);
        }

        return pair;
    }

    /// <summary>
    /// The shape of one new piece, chosen by the rules' chooser among the first <paramref name="indexMax"/>
    /// shapes on the host's generator, with this level's count of crowded picks. A game draws from a stream
    /// of its own instead (<see cref="GameStream"/>).
    /// </summary>
    public virtual PieceData GetSquarePair(IArray board, int indexMax)
    {
        if (Math.Clamp(indexMax, 0, pieceDatas.Count) == 0)
        {
            throw new InvalidOperationException(string.Format(
                CultureInfo.InvariantCulture,
                "Level {0} has no piece shape among its first {1}.",
                id,
                indexMax));
        }
        var chooser = new PieceChooser(pieceDatas) { CountMatchingSmall = countMatchingSmall };
        var pick = chooser.Choose(board, indexMax, RngDraws.Instance);
        countMatchingSmall = chooser.CountMatchingSmall;
        return pieceDatas[pick];
    }

    public virtual PieceData GetSquarePair(IArray board) => GetSquarePair(board, pieceDatas.Count);

    /// <summary>A hook run for every level at start-up.</summary>
    public virtual void Initialize()
    {
    }

    public virtual bool LevelUnlocked => Settings.LevelMax >= Index;

    public virtual bool IsCurrent => Settings.CurrentLevel == Index;

    public virtual void GenerateID()
    {
        if (string.IsNullOrEmpty(id))
        {
            id = Guid.NewGuid().ToString();
        }
    }
}
