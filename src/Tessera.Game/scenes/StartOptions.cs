using System.Globalization;
using Tessera.Engine;
using Vantor;

/// <summary>
/// The game's own command-line options: --level N opens the play scene at level N (1 is the first) in
/// level mode, --endless in endless mode, --replay FILE shows the game recorded in the file. Every other
/// argument is left for the window.
/// </summary>
public sealed record StartOptions
{
    public int? Level { get; init; }

    public bool Endless { get; init; }

    /// <summary>A record file to watch instead of playing.</summary>
    public string? Replay { get; init; }

    public IReadOnlyList<string> Rest { get; init; } = [];

    /// <summary>An option asks for the play scene straight away instead of the home scene.</summary>
    public bool OpensPlay => Level is not null || Endless;

    public static StartOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new StartOptions();
        var rest = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--level":
                    var text = i + 1 < args.Count ? args[++i] : throw new ArgumentException("--level needs a value.");
                    options = int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level > 0
                        ? options with { Level = level }
                        : throw new ArgumentException($"--level wants a level number from 1, not '{text}'.");
                    break;
                case "--replay":
                    options = options with { Replay = i + 1 < args.Count ? args[++i] : throw new ArgumentException("--replay needs a record file.") };
                    break;
                case "--endless":
                    options = options with { Endless = true };
                    break;
                default:
                    rest.Add(args[i]);
                    break;
            }
        }
        if (options.Endless && options.Level is not null)
        {
            throw new ArgumentException("--level and --endless cannot be combined.");
        }
        if (options.Replay is not null && (options.Endless || options.Level is not null))
        {
            throw new ArgumentException("--replay watches a game: it cannot be combined with --level or --endless.");
        }
        return options with { Rest = rest };
    }

    /// <summary>Refuses a level past the last one.</summary>
    public void Validate(LevelResource resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        if (Level > resource.levels.Count)
        {
            throw new ArgumentException($"--level {Level}: there are {resource.levels.Count} levels.");
        }
    }

    /// <summary>
    /// Chooses the mode (and the level) the play scene opens with. A level opens only when the level
    /// select would open it: a locked one gives way to the highest unlocked level. The unfinished game
    /// of another level is parked, to come back when that level is played again.
    /// </summary>
    public void Apply(LevelResource resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        resource.SetMode(Endless ? LevelResource.GameMode.Enless : LevelResource.GameMode.Level);
        if (Level is not { } level)
        {
            return;
        }
        var unlocked = Math.Clamp(Settings.LevelMax, 0, resource.levels.Count - 1);
        var index = level - 1;
        if (index > unlocked)
        {
            Log.Warning("--level {0} is locked; level {1}, the highest unlocked, is played instead.", level, unlocked + 1);
            index = unlocked;
        }
        if (index != Settings.CurrentLevel)
        {
            ParkedGames.Park(Settings.CurrentLevel);
            Settings.CurrentLevel = index;
        }
    }
}
