/// <summary>The game's folders depend one way: a folder's types use only the types of its own folder and the folders below it.</summary>
public sealed class FolderOrderTests
{
    /// <summary>Lowest first.</summary>
    private static readonly string[] order =
        ["qmu", "params", "core", "persistence", "modes", "daily", "scene", "achievements", "services", "screens", "scenes"];

    /// <summary>
    /// The types that still use a folder above their own, with the folder, and why: the modes drive the scene's
    /// board, pieces and sound until moves get a core of their own.
    /// </summary>
    private static readonly HashSet<string> left =
    [
        "ScoreEnless -> scene", "StarMode -> scene", "SubGame -> scene",
    ];

    [Fact]
    public void No_type_uses_a_folder_above_its_own_but_the_references_left_by_name()
    {
        var up = FolderReferences.Across(typeof(Game).Assembly)
            .Where(use => Rank(use.ToFolder) > Rank(use.FromFolder))
            .Select(use => (Name: $"{use.From} -> {use.ToFolder}", Where: $"{use.FromFolder}/{use.From} uses {use.ToFolder}/{use.To}"))
            .ToList();

        Assert.Empty(up.Where(use => !left.Contains(use.Name)).Select(use => use.Where));
        Assert.Empty(left.Except(up.Select(use => use.Name)).Select(gone => gone + " is gone: take it off the list"));
    }

    private static int Rank(string folder)
    {
        var rank = Array.IndexOf(order, folder);
        return rank >= 0 ? rank : throw new InvalidOperationException($"The folder {folder} has no place in the order.");
    }
}
