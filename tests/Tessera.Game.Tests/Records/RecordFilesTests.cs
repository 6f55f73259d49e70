/*
 * Exports a played game to a file and imports it back, then feeds the import files spoiled in
 * different ways. Import takes a path and a function that supplies the level; it returns the bytes
 * and the re-played result, or a refusal text and no bytes. Fault selects how the test spoils the
 * file and Faults pairs it with the expected text. Both tests start from Played, which gives the
 * same game each time.
 */
using System.Diagnostics;
using Tessera.Rules;

/// <summary>A record exported as a file of its own and imported again; files that are no record, or whose game does not re-play, refused with the reason.</summary>
public sealed class RecordFilesTests : PlayFixture
{
    /// <summary>
    /// Must stay above endless: static fields are initialized in the order they are written, and
    /// endless would otherwise be built with null shapes.
    /// </summary>
    private static readonly IReadOnlyList<PieceData> shapes =
    [
        Shape("dot", "#"),
        Shape("I2", "##"),
        Shape("O4", "##", "##"),
    ];

    private static readonly LevelContent endless = new(LevelKind.Endless, new IArray(9, 9), shapes, 10);

    public enum Fault
    {
        None,
        Missing,
        Directory,
        NamedPipe,
        Huge,
        Foreign,
        FutureFormat,
        Truncated,
        OtherLevel,
        CellTaken,
    }

    /// <summary>
    /// Reasons found by decoding or re-playing are taken from Replayer.Describe; those about the
    /// file itself are written out.
    /// </summary>
    public static TheoryData<Fault, string> Faults => new()
    {
        { Fault.Missing, "there is no such file" },
        { Fault.Directory, "there is no such file" },
        { Fault.NamedPipe, "it is not a regular file" },
        { Fault.Huge, "the file is larger than any game record" },
        { Fault.Foreign, Replayer.Describe(RefusalReason.NotARecord) },
        { Fault.FutureFormat, Replayer.Describe(RefusalReason.FutureVersion) },
        { Fault.Truncated, Replayer.Describe(RefusalReason.Truncated) },
        { Fault.OtherLevel, Replayer.Describe(RefusalReason.LevelChanged) },
        { Fault.CellTaken, Replayer.Describe(RefusalReason.CellTaken) + " (at action 12)" },
    };

    private string Exported => Path.Combine(RecordFiles.ExportsDirectory, "game" + RecordFiles.EXTENSION);

    [Fact]
    public void An_exported_record_imports_to_the_game_it_was()
    {
        var game = Played(moves: 12);
        RecordFiles.Export(game.Encode(), Exported);

        // The level function ignores its argument, so this test does not cover finding the level.
        var imported = RecordFiles.Import(Exported, _ => endless);

        Assert.Null(imported.Refusal);
        Assert.Equal(game.Encode(), imported.Bytes);
        Assert.Equal((game.Game.Score, game.Game.Outcome, game.Game.MovesMade), (imported.Result!.Score, imported.Result.Outcome, imported.Result.MovesMade));
        // The export must leave no temporary file beside the finished one.
        Assert.Empty(Directory.GetFiles(RecordFiles.ExportsDirectory, "*.tmp"));
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_file_that_holds_no_game_that_re_plays_is_refused_with_the_reason(Fault fault, string reason)
    {
        // Most cases write to the path directly without Export, so the directory has to exist
        // already.
        Directory.CreateDirectory(RecordFiles.ExportsDirectory);
        var bytes = Played(moves: 12).Encode();
        var level = endless;
        // Missing has no case on purpose of its meaning: nothing is created at the path.
        switch (fault)
        {
            case Fault.Directory:
                Directory.CreateDirectory(Exported);
                break;
            case Fault.NamedPipe:
                // Opening a pipe to read would wait for a writer for ever: it must not be opened.
                using (var mkfifo = Process.Start("mkfifo", [Exported]))
                {
                    mkfifo.WaitForExit();
                    // A failed mkfifo would leave no file and a different refusal, so the setup is
                    // checked first. The command must exist on the system running the test.
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            case Fault.Huge:
                // A record's head before three gigabytes that take no room on the disk.
                using (var file = File.Create(Exported))
                {
                    file.Write(bytes);
                    // This is 3,221,225,472 bytes, beyond the largest int of 2,147,483,647. The L
                    // is needed, as the same shift on an int would turn negative.
                    file.SetLength(3L << 30);
                }
                break;
            case Fault.Foreign:
                File.WriteAllText(Exported, "PNG and other pictures are no records");
                break;
            case Fault.FutureFormat:
                // The byte at index 2 holds the format number; one above the current format is
                // enough to be refused as a future one.
                bytes[2] = RecordCodec.FORMAT + 1;
                File.WriteAllBytes(Exported, bytes);
                break;
            case Fault.Truncated:
                File.WriteAllBytes(Exported, bytes[..^3]);
                break;
            case Fault.OtherLevel:
                File.WriteAllBytes(Exported, bytes);
                // Board and shapes are the same and only the order of the shapes is reversed, so
                // the order counts as part of the level's content.
                level = new LevelContent(LevelKind.Endless, new IArray(9, 9), [.. shapes.Reverse()], 10);
                break;
            case Fault.CellTaken:
                // A thirteenth move over the cell of the first.
                var record = Played(moves: 12).Record;
                // The twelve good actions have indexes 0 to 11, so this one is reported as action
                // 12.
                record.Actions.Add(new RecordedAction(GameAction.Place(0, record.Actions[0].Action.Cell), 0));
                File.WriteAllBytes(Exported, RecordCodec.Write(record));
                break;
        }

        var imported = RecordFiles.Import(Exported, _ => level);

        Assert.Equal(reason, imported.Refusal);
        Assert.Null(imported.Bytes);
    }

    // The same game every time: the greedy player on a fixed seed.
    private static RecordedGame Played(int moves)
    {
        var game = new RecordedGame(endless, 0, seed: 31, levelMax: 3);
        // Fails at once if the player got stuck early, since the action number expected above
        // depends on the exact count of moves.
        Assert.Equal(moves, RulesPlayer.Play(game, moves));
        return game;
    }
}
