using System.Diagnostics.CodeAnalysis;
using Tessera.Engine;
using Vantor;

/// <summary>
/// The levels in play order, the endless level, the master list of shapes, the looks of the squares
/// and the game mode being played. Loaded once from the asset "LevelResource".
/// </summary>
public sealed class LevelResource
{
    public const string ASSET_NAME = "LevelResource";

    private static readonly HostSlot<LevelResource> loaded = new();

    /// <summary>The host's loaded asset; null until first use (tests set it or clear it to load again).</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "Tests and callers set the loaded asset under this name.")]
    public static LevelResource? instance
    {
        get => loaded.Value;
        set => loaded.Value = value;
    }

    /// <summary>The mode being played; memory only, <see cref="GameMode.Enless"/> until <see cref="SetMode"/>.</summary>
    public GameMode gameMode;

    public Level levelEnless = new();

    /// <summary>The levels in play order; a level's position is its <see cref="Level.Index"/>.</summary>
    public List<Level> levels = [];

    /// <summary>Every shape; stored piece ids are looked up here.</summary>
    public List<PieceData> pieceDatas = [];

    /// <summary>The name each shape of <see cref="pieceDatas"/> is listed by in a level file, at the same position.</summary>
    public List<string> pieceNames = [];

    /// <summary>The looks of ordinary squares and pieces.</summary>
    public List<Avatar> avatars = [];

    /// <summary>The look of ruby squares.</summary>
    public Avatar? diamondAvatar;

    public enum GameMode
    {
        Enless = 0,
        Level = 1,
        Daily = 2,
    }

    public static LevelResource Instance => loaded.Value ??= LevelResourceReader.Load();

    public Avatar RandomAvatar => avatars[Rng.Range(0, avatars.Count)];

    public List<PieceData> PieceDatas => pieceDatas;

    public PieceData PieceData => pieceDatas[Rng.Range(0, pieceDatas.Count)];

    /// <summary>The level the settings point at, clamped to the list.</summary>
    public Level CurrentLevel => levels[Clamp(Settings.CurrentLevel)];

    public int LevelCount => levels.Count;

    public Level this[int index] => levels[Clamp(index)];

    /// <summary>Stores the mode and switches every mode-scoped setting to it.</summary>
    public void SetMode(GameMode mode)
    {
        gameMode = mode;
        if (mode == GameMode.Level)
        {
            Settings.GameMode = string.Empty;
        }
        else if (mode == GameMode.Enless)
        {
            Settings.GameMode = Settings.ENLESS_MODE;
        }
        else if (mode == GameMode.Daily)
        {
            Settings.GameMode = Settings.DAILY_MODE;
        }
    }

    /// <summary>
    /// The shapes with the given ids, in the order of the master list (not of the ids), once per
    /// matching id; unknown ids are dropped.
    /// </summary>
    public List<PieceData> GetPieceDatas(IReadOnlyList<string> ids)
    {
        var result = new List<PieceData>(ids.Count);
        foreach (var shape in pieceDatas)
        {
            foreach (var id in ids)
            {
                if (shape.id == id)
                {
                    result.Add(shape);
                }
            }
        }

        return result;
    }

    /// <summary>
    /// The offered pieces of the unfinished game, read back by their stored ids, so they come in the order
    /// of the shape list, not in the stored order.
    /// </summary>
    public List<PieceData> StoredPieces => GetPieceDatas(Settings.StoredPieceIds);

    /// <summary>The first shape of the master list with the id, or null when none has it.</summary>
    public PieceData? FindPieceData(string id)
    {
        foreach (var shape in pieceDatas)
        {
            if (shape.id == id)
            {
                return shape;
            }
        }
        return null;
    }

    /// <summary>The level after the given one; the last level's is itself, an unknown level's the first.</summary>
    public Level NextLevel(Level level) => levels[Clamp(GetIndex(level) + 1)];

    public int GetIndex(Level level) => levels.IndexOf(level);

    /// <summary>Numbers the levels in list order; running it again changes nothing.</summary>
    public void Initialize()
    {
        for (var i = 0; i < levels.Count; i++)
        {
            levels[i].Initialize();
            levels[i].Index = i;
        }
    }

    public void GenerateID()
    {
        foreach (var level in levels)
        {
            level.GenerateID();
        }
    }

    private int Clamp(int index) => Math.Clamp(index, 0, Math.Max(levels.Count - 1, 0));

    /// <summary>The look of a square or piece.</summary>
    public sealed class Avatar(string id, Color colorStar, Sprite sprite, Sprite? effect)
    {
        public string id = id;
        public Color colorStar = colorStar;
        public Sprite sprite = sprite;
        public Sprite? effect = effect;
    }
}
