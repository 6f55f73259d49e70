using System.Text;
using System.Text.Json;

/// <summary>
/// The level being made in the editor: board, goal, limit, shapes and name. Its file text is the same as
/// a level entry of the game's resource with a name, and is also what tells two drafts apart.
/// </summary>
public sealed class LevelDraft
{
    public const int SIZE = 9;
    public const int MIN_LOCK = 2;
    public const int MAX_LOCK = 9;

    public string id = Guid.NewGuid().ToString("D");
    public string name = "My level";
    public IArray board = new(SIZE, SIZE);
    public LevelGoal goal = LevelGoal.Score;
    public int goalScore = 300;
    public LevelLimit limit = LevelLimit.Moves;
    public int limitValue = 20;

    /// <summary>The look of each plain block by board index: 0 left to chance, n the n-th look of the game's looks.</summary>
    public int[] looks = new int[SIZE * SIZE];

    /// <summary>The names of the shapes on offer, in the order of the game's master list.</summary>
    public List<string> shapes = [];

    /// <summary>The level type the goal and the limit make.</summary>
    public string TypeName => (goal, limit) switch
    {
        (LevelGoal.Score, LevelLimit.None) => nameof(ScoreLevel),
        (LevelGoal.Score, LevelLimit.Moves) => nameof(ScoreStepLevel),
        (LevelGoal.Score, LevelLimit.Seconds) => nameof(ScoreTimeLevel),
        (LevelGoal.Rubies, LevelLimit.None) => nameof(StarLevel),
        (LevelGoal.Rubies, LevelLimit.Moves) => nameof(StarStepLevel),
        _ => nameof(StarTimeLevel),
    };

    /// <summary>A new level on an empty board that offers every shape of the game.</summary>
    public static LevelDraft New(LevelResource resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        return new LevelDraft { shapes = [.. resource.pieceNames] };
    }

    /// <summary>The draft of a level read from its file; a value its type does not hold keeps the new level's.</summary>
    public static LevelDraft From(OwnLevel own, LevelResource resource)
    {
        ArgumentNullException.ThrowIfNull(own);
        ArgumentNullException.ThrowIfNull(resource);
        var level = own.Level;
        var fresh = new LevelDraft();
        var draft = new LevelDraft
        {
            id = level.id,
            name = own.Name,
            board = level.board.Clone(),
            goal = level is StarLevel ? LevelGoal.Rubies : LevelGoal.Score,
            goalScore = level is ScoreLevel score ? score.maxScore : fresh.goalScore,
            limit = level switch
            {
                IStepLevel => LevelLimit.Moves,
                ITimeLevel => LevelLimit.Seconds,
                _ => LevelLimit.None,
            },
            limitValue = level switch
            {
                IStepLevel moves => moves.MaxStep,
                ITimeLevel time => time.MaxTime,
                _ => fresh.limitValue,
            },
        };
        for (var i = 0; i < draft.looks.Length && level.looks is not null && i < level.looks.Count; i++)
        {
            draft.looks[i] = resource.avatars.FindIndex(avatar => avatar.id == level.looks[i]) + 1;
        }

        // The file's order is kept: it is the order the chooser reads.
        draft.shapes = level.pieceDatas.ConvertAll(shape => resource.pieceNames[resource.pieceDatas.IndexOf(shape)]);
        return draft;
    }

    /// <summary>Takes a copy of every value of the other draft, its id included.</summary>
    public void Take(LevelDraft other)
    {
        ArgumentNullException.ThrowIfNull(other);
        id = other.id;
        name = other.name;
        board = other.board.Clone();
        goal = other.goal;
        goalScore = other.goalScore;
        limit = other.limit;
        limitValue = other.limitValue;
        shapes = [.. other.shapes];
        looks = [.. other.looks];
    }

    public LevelDraft Clone()
    {
        var copy = new LevelDraft();
        copy.Take(this);
        return copy;
    }

    /// <summary>Paints one cell; a ruby sits on a plain block, a lock holds no ruby, and only a plain block has a look of its own.</summary>
    public void Paint(int cx, int cy, EditorTool tool, int lockStrength, int look = 0)
    {
        if (cx < 0 || cy < 0 || cx >= board.LengthX || cy >= board.LengthY)
        {
            return;
        }

        var square = board[cx, cy];
        (square.value, square.type) = tool switch
        {
            EditorTool.Block => (1, Square.Type.None),
            EditorTool.Lock => (Math.Clamp(lockStrength, MIN_LOCK, MAX_LOCK), Square.Type.None),
            EditorTool.Ruby => (1, Square.Type.Ruby),
            _ => (0, Square.Type.None),
        };
        looks[board.Index(cx, cy)] = tool == EditorTool.Block ? look : 0;
    }

    /// <summary>Offers the shape or takes it away; a shape put back takes its place in the master list's order.</summary>
    public void ToggleShape(string shape, LevelResource resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        if (!shapes.Remove(shape))
        {
            shapes.Add(shape);
            shapes.Sort((a, b) => resource.pieceNames.IndexOf(a).CompareTo(resource.pieceNames.IndexOf(b)));
        }
    }

    /// <summary>The level's file: one level entry of the game's resource, with the name.</summary>
    public string ToJson()
    {
        using var text = new MemoryStream();
        using (var json = new Utf8JsonWriter(text, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("id", id);
            json.WriteString("name", name);
            json.WriteString("type", TypeName);
            if (goal == LevelGoal.Score)
            {
                json.WriteNumber("maxScore", goalScore);
            }

            if (limit != LevelLimit.None)
            {
                json.WriteNumber(limit == LevelLimit.Moves ? "maxStep" : "maxTime", limitValue);
            }

            json.WriteStartArray("pieceDatas");
            foreach (var shape in shapes)
            {
                json.WriteStringValue(shape);
            }

            json.WriteEndArray();
            json.WriteStartArray("board");
            foreach (var row in GridText.Render(board))
            {
                json.WriteStringValue(row);
            }

            json.WriteEndArray();
            if (looks.Any(look => look > 0))
            {
                json.WriteStartArray("looks");
                foreach (var row in LookRows())
                {
                    json.WriteStringValue(row);
                }

                json.WriteEndArray();
            }

            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(text.GetBuffer(), 0, (int)text.Length);
    }

    private IEnumerable<string> LookRows()
    {
        for (var cy = board.LengthY - 1; cy >= 0; cy--)
        {
            var row = new StringBuilder(board.LengthX);
            for (var cx = 0; cx < board.LengthX; cx++)
            {
                var look = looks[board.Index(cx, cy)];
                row.Append(look > 0 ? (char)('0' + look) : GridText.EMPTY);
            }

            yield return row.ToString();
        }
    }
}
