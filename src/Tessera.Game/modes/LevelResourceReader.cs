/*
 * Turns the JSON text of the level asset, or of one level made by a player, into checked game
 * objects. Read builds the looks first, then the shapes, then the endless level and the listed
 * levels, because a level refers to shapes by name and to looks by position. ReadOwn puts the same
 * lookup tables together again from a loaded resource and sends its single entry through the same
 * ReadLevel. A text such as "levels[4]" is handed down through the readers and grows an id on the
 * way, so the helpers at the end can say where a fault lies. The first fault throws, so a caller
 * gets a complete result or none.
 */
using System.Globalization;
using System.Text.Json;
using Tessera.Engine;
using static LevelResourceFile;

/// <summary>
/// Reads the asset "LevelResource" and checks it whole before the game may use it. Every fault
/// stops the load with an <see cref="InvalidAssetException"/> whose message names the file, the
/// entry (level, shape or look) and the field.
/// </summary>
public static class LevelResourceReader
{
    /// <summary>
    /// Each message built here starts with this text, and ReadOwn relies on that prefix to put
    /// another file name in its place.
    /// </summary>
    public const string FILE = LevelResource.ASSET_NAME + ".json";

    /// <summary>
    /// Maps the "type" text of a level to a factory, so each entry gets a level object of its own.
    /// The keys are the class names, compared with case: renaming a class changes what the asset
    /// must say. A new playable type needs an entry here, and a case in LevelContents.KindOf, which
    /// throws for a type it does not know.
    /// </summary>
    private static readonly Dictionary<string, Func<Level>> playableTypes = new(StringComparer.Ordinal)
    {
        [nameof(ScoreLevel)] = () => new ScoreLevel(),
        [nameof(ScoreStepLevel)] = () => new ScoreStepLevel(),
        [nameof(ScoreTimeLevel)] = () => new ScoreTimeLevel(),
        [nameof(StarLevel)] = () => new StarLevel(),
        [nameof(StarStepLevel)] = () => new StarStepLevel(),
        [nameof(StarTimeLevel)] = () => new StarTimeLevel(),
    };

    public static LevelResource Load() => Read(AssetText.Load(LevelResource.ASSET_NAME));

    public static LevelResource Read(string json)
    {
        // A JSON text that is just the literal null deserializes to null without an error, hence
        // the check that follows.
        var file = AssetText.Read(json, AssetJson.Strict.LevelResourceFile, FILE);

        if (file is null)
        {
            throw new InvalidAssetException(FILE + ": the file holds no level resource.");
        }

        var resource = new LevelResource
        {
            avatars = ReadAvatars(file.Avatars),
            diamondAvatar = ReadAvatar(file.DiamondAvatar ?? throw Missing("the file", "diamondAvatar"), "diamondAvatar"),
        };
        var shapes = ReadShapes(file.PieceDatas);
        // Both lists come from the same dictionary, so the name at position i belongs to the shape
        // at position i. ReadOwn pairs them up again by position.
        resource.pieceDatas = [.. shapes.Values];
        resource.pieceNames = [.. shapes.Keys];

        // Maps each level id seen so far to the place that used it, for the duplicate message. The
        // endless level goes in first, so a listed level that repeats its id is the one reported.
        // Case is ignored: "AB..." and "ab..." are the same id.
        var levelIds = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        resource.levelEnless = ReadLevel(file.LevelEnless ?? throw Missing("the file", "levelEnless"), "levelEnless", endless: true, shapes, levelIds, resource.avatars);
        if (file.Levels is not { Count: > 0 })
        {
            throw Missing("the file", "levels");
        }

        for (var i = 0; i < file.Levels.Count; i++)
        {
            resource.levels.Add(ReadLevel(file.Levels[i], Where("levels", i), endless: false, shapes, levelIds, resource.avatars));
        }

        return resource;
    }

    /// <summary>
    /// Reads one level a player made, a file of its own in the form of an entry of "levels" with a name,
    /// against the shapes of <paramref name="resource"/>. Its id may not be one of the game's levels.
    /// The message names <paramref name="file"/> in place of the resource.
    /// </summary>
    public static OwnLevel ReadOwn(string json, LevelResource resource, string file)
    {
        ArgumentNullException.ThrowIfNull(resource);
        try
        {
            // Read under FILE rather than the player's file name, so that faults from here and
            // from ReadLevel share the prefix the catch below replaces.
            var entry = AssetText.Read(json, AssetJson.Strict.LevelEntry, FILE)
                ?? throw new InvalidAssetException(FILE + ": the file holds no level.");
            // Trimmed before the checks, so a name of blanks counts as missing and the stored name
            // has no outer spaces.
            var name = entry.Name?.Trim();
            if (string.IsNullOrEmpty(name))
            {
                throw Missing("the level", "name");
            }

            // Length counts UTF-16 units, so a character outside the basic plane, such as most
            // emoji, uses up two of the allowed letters.
            if (name.Length > OwnLevel.MAX_NAME_LENGTH || name.Any(char.IsControl))
            {
                throw Invalid("the level", "name", Format("at most {0} letters, no control characters", OwnLevel.MAX_NAME_LENGTH));
            }

            var shapes = new Dictionary<string, PieceData>(StringComparer.Ordinal);
            // Stops at the shorter list, so a resource put together in code with fewer names than
            // shapes does not run out of range; a shape without a name cannot be listed by the
            // level.
            for (var i = 0; i < resource.pieceDatas.Count && i < resource.pieceNames.Count; i++)
            {
                shapes[resource.pieceNames[i]] = resource.pieceDatas[i];
            }

            // Filled with the game's ids before the level is read, so the duplicate check in
            // ReadLevel refuses an id the game already uses. The table lives for this call alone:
            // two player levels with the same id are not compared here.
            var gameIds = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            for (var i = 0; i < resource.levels.Count; i++)
            {
                gameIds.TryAdd(resource.levels[i].id, "the game's " + Where("levels", i));
            }

            gameIds.TryAdd(resource.levelEnless.id, "the game's levelEnless");
            return new OwnLevel(name, ReadLevel(entry, "the level", endless: false, shapes, gameIds, resource.avatars));
        }
        catch (InvalidAssetException e) when (e.Message.StartsWith(FILE, StringComparison.Ordinal))
        {
            // Keeps the message from the end of the prefix on, so "LevelResource.json: the level:
            // ..." becomes the player's file name followed by ": the level: ...". Field is copied
            // by hand because a new exception would otherwise lose it. An exception with another
            // beginning passes the filter untouched.
            throw new InvalidAssetException(file + e.Message[FILE.Length..], e) { Field = e.Field };
        }
    }

    /// <summary>
    /// Checks a grid built elsewhere (a stored board, a grid made in code): exactly columns x rows
    /// squares, square i at index i, no negative value, a ruby only on a filled cell.
    /// </summary>
    public static bool TryCheckGrid(IArray grid, out string error)
    {
        var x = grid.coordinates.x;
        var y = grid.coordinates.y;
        // Comes before the count check because two negative sizes have a positive product: -2 x -3
        // would ask for 6 squares and look plausible.
        if (x <= 0 || y <= 0)
        {
            error = Format("the grid is {0} columns x {1} rows", x, y);
            return false;
        }

        if (grid.data.Count != x * y)
        {
            error = Format("{0} squares for {1} columns x {2} rows (expected {3})", grid.data.Count, x, y, x * y);
            return false;
        }

        for (var i = 0; i < grid.data.Count; i++)
        {
            var square = grid.data[i];
            var at = grid.Coordinates(i);
            // The square's own index must agree with its place in the list. A stored square that
            // leaves out "index" reads as 0, so it passes at position 0 and is refused at any
            // other.
            if (square.index != i)
            {
                error = Format("the square at position {0} (column {1}, row {2}) has index {3}", i, at.x, at.y, square.index);
                return false;
            }

            if (square.value < 0)
            {
                error = Format("the square {0} (column {1}, row {2}) has value {3}", i, at.x, at.y, square.value);
                return false;
            }

            // StoredBoard casts the file's number to the enum, and C# lets such a cast yield an
            // undefined value. This test is where a type outside the two known ones is stopped.
            if (square.type is not (Square.Type.None or Square.Type.Ruby))
            {
                error = Format("the square {0} (column {1}, row {2}) has type {3}", i, at.x, at.y, (int)square.type);
                return false;
            }

            if (square.type == Square.Type.Ruby && square.value == 0)
            {
                error = Format("the square {0} (column {1}, row {2}) is a ruby on an empty cell, which can never be collected", i, at.x, at.y);
                return false;
            }
        }

        error = string.Empty;
        return true;
    }

    private static List<LevelResource.Avatar> ReadAvatars(List<AvatarEntry>? entries)
    {
        if (entries is not { Count: > 0 })
        {
            throw Missing("the file", "avatars");
        }

        var avatars = new List<LevelResource.Avatar>(entries.Count);
        for (var i = 0; i < entries.Count; i++)
        {
            avatars.Add(ReadAvatar(entries[i], Where("avatars", i)));
        }

        return avatars;
    }

    private static LevelResource.Avatar ReadAvatar(AvatarEntry entry, string where)
    {
        // The id is checked first because it then joins the location text, so later faults name
        // the look by position and id.
        if (string.IsNullOrEmpty(entry.Id))
        {
            throw Missing(where, "id");
        }

        where += " ('" + entry.Id + "')";
        if (entry.ColorStar is null)
        {
            throw Missing(where, "colorStar");
        }

        if (!Color.TryParse(entry.ColorStar, out var color))
        {
            throw Invalid(where, "colorStar", "'" + entry.ColorStar + "' is not a colour (a name or #RRGGBB)");
        }

        // The sprite is required. The effect may be left out, but one that is given must exist in
        // the library too.
        return new LevelResource.Avatar(
            entry.Id,
            color,
            Look(where, "sprite", entry.Sprite ?? throw Missing(where, "sprite")),
            entry.Effect is null ? null : Look(where, "effect", entry.Effect));
    }

    /// <summary>
    /// Asks the library before fetching, so an unknown name becomes a fault of this entry and
    /// field.
    /// </summary>
    private static Sprite Look(string where, string field, string name) =>
        SpriteLibrary.Contains(name)
            ? SpriteLibrary.Get(name)
            : throw Invalid(where, field, "there is no look named '" + name + "' in " + SpriteLibrary.MANIFEST + ".json");

    /// <summary>The master list by name, in file order.</summary>
    private static Dictionary<string, PieceData> ReadShapes(List<ShapeEntry>? entries)
    {
        if (entries is not { Count: > 0 })
        {
            throw Missing("the file", "pieceDatas");
        }

        var byName = new Dictionary<string, PieceData>(StringComparer.Ordinal);
        // Maps an id to the entry that used it, ignoring case, while names are compared with case:
        // levels must write a shape's name exactly as it stands in the list.
        var byId = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var where = Where("pieceDatas", i);
            if (string.IsNullOrEmpty(entry.Name))
            {
                throw Missing(where, "name");
            }

            where += " ('" + entry.Name + "')";
            var id = Guid36(where, entry.Id);
            if (!byId.TryAdd(id, where))
            {
                throw Invalid(where, "id", "duplicate shape id " + id + ", also used by " + byId[id]);
            }

            if (byName.ContainsKey(entry.Name))
            {
                throw Invalid(where, "name", "duplicate shape name '" + entry.Name + "'");
            }

            // Compared with the names themselves because Enum.Parse also accepts numbers and
            // comma-separated lists; after this test the parse below can meet nothing but a
            // defined name.
            if (entry.Size is null || !Enum.GetNames<PieceData.Size>().Contains(entry.Size))
            {
                throw Invalid(where, "size", "'" + entry.Size + "' is not a size (" + string.Join(", ", Enum.GetNames<PieceData.Size>()) + ")");
            }

            if (!GridText.TryParse(entry.Squares ?? throw Missing(where, "squares"), out var squares, out var error))
            {
                throw Invalid(where, "squares", error);
            }

            CheckShape(squares, where);
            // Reached once per entry or not at all, since a faulty entry throws. Index therefore
            // equals the shape's position in the finished master list.
            byName.Add(entry.Name, new PieceData
            {
                id = id,
                Index = i,
                colume = squares.LengthX,
                row = squares.LengthY,
                squares = squares,
                size = Enum.Parse<PieceData.Size>(entry.Size),
            });
        }

        return byName;
    }

    /// <summary>
    /// GridText also accepts locks and rubies, which a shape may not hold. A ruby has value 1, as a
    /// plain filled cell does, so the type has to be tested as well as the value.
    /// </summary>
    private static void CheckShape(IArray squares, string where)
    {
        var filled = 0;
        for (var i = 0; i < squares.Length; i++)
        {
            var square = squares[i];
            if (square.value is not (0 or 1) || square.type != Square.Type.None)
            {
                // Coordinates count y from the bottom, while Render returns the top row first, so
                // the row is turned round: in a shape of 3 rows, y = 0 is rendered row 2 and is
                // reported as row 1 from the bottom.
                var at = squares.Coordinates(i);
                throw Invalid(where, "squares", Format(
                    "the cell at column {0}, row {1} from the bottom holds '{2}'; a shape holds only 0 ('.') and 1 ('#')",
                    at.x + 1,
                    at.y + 1,
                    GridText.Render(squares)[squares.LengthY - 1 - at.y][at.x]));
            }

            // Values are 0 or 1 at this point, so the sum is the number of filled cells.
            filled += square.value;
        }

        if (filled == 0)
        {
            throw Invalid(where, "squares", "the shape has no filled cell");
        }
    }

    /// <summary>
    /// Builds one level from its entry. The order matters in two places: the ruby test needs the
    /// board already assigned, and the looks are checked against the squares of that board. The id
    /// is entered in levelIds as a side effect, which is how a later level with the same id is
    /// found.
    /// </summary>
    private static Level ReadLevel(LevelEntry entry, string where, bool endless, Dictionary<string, PieceData> shapes, Dictionary<string, string> levelIds, List<LevelResource.Avatar> avatars)
    {
        var id = Guid36(where, entry.Id);
        where += " (id " + id + ")";
        if (!levelIds.TryAdd(id, where))
        {
            throw Invalid(where, "id", "duplicate level id, also used by " + levelIds[id]);
        }

        Level level;
        if (endless)
        {
            if (entry.Type is not null)
            {
                throw Invalid(where, "type", "the endless level has no type");
            }

            level = new Level();
        }
        else
        {
            level = NewLevel(entry.Type ?? throw Missing(where, "type"), where);
        }

        level.id = id;
        ReadGoals(level, entry, where);
        level.board = ReadBoard(entry.Board, where);
        if (level is StarLevel star && star.starMax == 0)
        {
            throw Invalid(where, "board", "a " + entry.Type + " needs at least one ruby ('" + GridText.RUBY + "') to collect");
        }

        level.pieceDatas = ReadLevelShapes(entry.PieceDatas, where, shapes);
        level.looks = entry.Looks is null ? null : ReadLooks(entry.Looks, level.board, avatars, where);
        return level;
    }

    /// <summary>
    /// The look of each block, in rows over the board: '.' leaves it to chance, '1' to '9' is that look of
    /// "avatars", on a plain block only (a lock and a ruby have looks of their own).
    /// </summary>
    private static List<string?> ReadLooks(List<string> rows, IArray board, List<LevelResource.Avatar> avatars, string where)
    {
        // Settles the dimensions first, so the loops below can index rows and board without
        // leaving either.
        if (rows.Count != board.LengthY || rows.Any(row => row.Length != board.LengthX))
        {
            throw Invalid(where, "looks", Format("the looks are {0} rows for a board of {1} columns x {2} rows, each row as wide as the board", rows.Count, board.LengthX, board.LengthY));
        }

        // Starts with one null per square, null meaning that the look is left to chance; the loop
        // fills in the chosen ones.
        var looks = new List<string?>(new string?[board.Length]);
        for (var t = 0; t < rows.Count; t++)
        {
            // Text rows run from the top and board rows from the bottom: with 8 rows, t = 0 is
            // board row 7.
            var cy = rows.Count - 1 - t;
            for (var cx = 0; cx < board.LengthX; cx++)
            {
                var c = rows[t][cx];
                if (c == GridText.EMPTY)
                {
                    continue;
                }

                // '1' gives position 0. With 3 looks, '3' gives 2 and is accepted, '4' gives 3 and
                // is refused; '0' gives -1. The limit of 9 is what a single digit can name,
                // however many looks there are.
                var position = c - '1';
                if (position < 0 || position >= Math.Min(avatars.Count, 9))
                {
                    throw Invalid(where, "looks", Format("row {0}, column {1}: '{2}' is not a look (use '.' or '1' to '{3}')", t + 1, cx + 1, c, Math.Min(avatars.Count, 9)));
                }

                // Reached for digits alone, so '.' may stand over a lock, a ruby or an empty cell.
                var square = board[cx, cy];
                if (square.value != 1 || square.type != Square.Type.None)
                {
                    throw Invalid(where, "looks", Format("row {0}, column {1}: a look is for a plain block only", t + 1, cx + 1));
                }

                looks[board.Index(cx, cy)] = avatars[position].id;
            }
        }

        return looks;
    }

    private static Level NewLevel(string type, string where)
    {
        if (playableTypes.TryGetValue(type, out var create))
        {
            return create();
        }

        // These two are real level classes that no mode plays, so they get a message of their own
        // instead of being called unknown.
        var problem = type is nameof(StepLevel) or nameof(TimeLevel)
            ? "no game mode plays a " + type
            : "'" + type + "' is not a level type";
        throw Invalid(where, "type", problem + " (use " + string.Join(", ", playableTypes.Keys) + ")");
    }

    /// <summary>Each type takes exactly its own goal fields, each above 0.</summary>
    private static void ReadGoals(Level level, LevelEntry entry, string where)
    {
        // The three fields are judged separately, by class for the score and by interface for
        // moves and time. The endless level is a plain Level, matches none of them, and so is
        // refused if it gives any of the three.
        switch (level)
        {
            case ScoreLevel score:
                score.maxScore = Goal(where, "maxScore", entry.MaxScore);
                break;
            default:
                NoGoal(where, "maxScore", entry.MaxScore, entry.Type);
                break;
        }

        if (level is IStepLevel moves)
        {
            moves.MaxStep = Goal(where, "maxStep", entry.MaxStep);
        }
        else
        {
            NoGoal(where, "maxStep", entry.MaxStep, entry.Type);
        }

        if (level is ITimeLevel time)
        {
            time.MaxTime = Goal(where, "maxTime", entry.MaxTime);
        }
        else
        {
            NoGoal(where, "maxTime", entry.MaxTime, entry.Type);
        }
    }

    private static int Goal(string where, string field, int? value) => value switch
    {
        null => throw Missing(where, field),
        <= 0 => throw Invalid(where, field, Format("must be above 0, is {0}", value.Value)),
        _ => value.Value,
    };

    private static void NoGoal(string where, string field, int? value, string? type)
    {
        // Tests for presence, not for size: a 0 in a field the type does not use is refused as
        // well.
        if (value is not null)
        {
            throw Invalid(where, field, "has no meaning for " + (type is null ? "the endless level" : "a " + type));
        }
    }

    private static IArray ReadBoard(JsonElement? element, string where)
    {
        IArray board;
        string error;
        switch (element)
        {
            case null:
                throw Missing(where, "board");
            case { ValueKind: JsonValueKind.Array } rows:
                var text = new List<string>();
                foreach (var row in rows.EnumerateArray())
                {
                    text.Add(row.ValueKind == JsonValueKind.String
                        ? row.GetString()!
                        : throw Invalid(where, "board", "every row is a text of cell characters"));
                }

                if (!GridText.TryParse(text, out board, out error))
                {
                    throw Invalid(where, "board", error);
                }

                break;
            case { ValueKind: JsonValueKind.Object } stored:
                board = StoredBoard(stored, where);
                break;
            default:
                throw Invalid(where, "board", "a board is a list of rows or a stored grid");
        }

        // Both forms pass through here, but it matters most for the stored grid, whose size,
        // indices, values and types StoredBoard takes over as they were written.
        if (!TryCheckGrid(board, out error))
        {
            throw Invalid(where, "board", error);
        }

        return board;
    }

    private static IArray StoredBoard(JsonElement stored, string where)
    {
        StoredGrid? grid;
        try
        {
            // The board was kept as a raw element because it has two forms, so its fields are
            // parsed here, later than the rest of the entry. The catch turns a JSON fault into one
            // that names the level.
            grid = stored.Deserialize(AssetJson.Strict.StoredGrid);
        }
        catch (JsonException e)
        {
            throw Invalid(where, "board", e.Message);
        }

        // A null grid ends here too, because its coordinates are then null, so the next line can
        // use grid directly.
        var size = grid?.Coordinates ?? throw Missing(where, "board.coordinates");
        var data = grid.Data ?? throw Missing(where, "board.data");
        var squares = data.ConvertAll(s => new Square(s.Index, s.Value, (Square.Type)s.Type));
        return new IArray(new Coordinates(size.X, size.Y), squares);
    }

    private static List<PieceData> ReadLevelShapes(List<string>? names, string where, Dictionary<string, PieceData> shapes)
    {
        if (names is not { Count: > 0 })
        {
            throw Invalid(where, "pieceDatas", "a level needs at least one piece shape");
        }

        // A name listed twice would take two places in a list that Level picks from by position.
        // The result keeps the order of the names, not that of the master list.
        var listed = new HashSet<string>(StringComparer.Ordinal);
        var result = new List<PieceData>(names.Count);
        foreach (var name in names)
        {
            if (!shapes.TryGetValue(name, out var shape))
            {
                throw Invalid(where, "pieceDatas", "unknown shape '" + name + "'");
            }

            if (!listed.Add(name))
            {
                throw Invalid(where, "pieceDatas", "the shape '" + name + "' is listed twice");
            }

            result.Add(shape);
        }

        return result;
    }

    /// <summary>
    /// Accepts the hyphenated form without braces and returns the text as written, letter case
    /// included. Callers that look for duplicates therefore use dictionaries that ignore case.
    /// </summary>
    private static string Guid36(string where, string? id)
    {
        if (string.IsNullOrEmpty(id))
        {
            throw Missing(where, "id");
        }

        return Guid.TryParseExact(id, "D", out _)
            ? id
            : throw Invalid(where, "id", "'" + id + "' is not a GUID in its 36-character form");
    }

    /// <summary>
    /// Positions count from 0, as in the JSON array: the fifth level is "levels[4]".
    /// </summary>
    private static string Where(string list, int position) => Format("{0}[{1}]", list, position);

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    private static InvalidAssetException Missing(string where, string field) => Invalid(where, field, "missing");

    /// <summary>
    /// Gives, for example, "LevelResource.json: diamondAvatar: field 'id': missing." The full stop
    /// is added here, so problem texts are passed without one. Field carries the bare field name
    /// for callers that need it apart from the message.
    /// </summary>
    private static InvalidAssetException Invalid(string where, string field, string problem) =>
        new(FILE + ": " + where + ": field '" + field + "': " + problem + ".") { Field = field };
}
