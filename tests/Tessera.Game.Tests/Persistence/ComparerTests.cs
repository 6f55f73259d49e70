using System.Runtime.Serialization.Formatters.Binary;
using Tessera.Engine;

// The original binary formatter writes the files here; it sees the mirror types only.
#pragma warning disable SYSLIB0011
public sealed class ComparerTests : StoreFixture
{
    private static readonly BinaryFormatter formatter = new() { Binder = new Mirror.MirrorBinder() };

    [Theory]
    [InlineData("default", true)]
    [InlineData("ordinal", true)]
    [InlineData("ignore-case", false)]
    public void A_dictionary_loads_with_a_comparer_that_keeps_keys_case_sensitive(string comparer, bool loads)
    {
        var keys = comparer switch
        {
            "ordinal" => StringComparer.Ordinal,
            "ignore-case" => StringComparer.OrdinalIgnoreCase,
            _ => null,
        };
        var map = new Dictionary<string, object?>(keys) { ["COIN"] = 321, ["coin"] = null, ["CURRENT_PIECE"] = new List<string> { "a" } };
        if (comparer == "ignore-case")
        {
            map.Remove("coin");
        }
        using (var file = File.Create(DataGamePath))
        {
            formatter.Serialize(file, new Mirror.Data { data = map });
        }

        var coins = IPlayerPrefs.GetInt("COIN", 0);

        Assert.Equal(loads ? 321 : 0, coins);
        Assert.Equal(loads, IPlayerPrefs.HasKey("CURRENT_PIECE"));
        Assert.Equal(loads, !Host.Log.Contains(LogLevel.Error, ProblemMessage));
        if (loads)
        {
            Assert.False(IPlayerPrefs.HasKey("Coin"));
        }
    }
}
