using System.Numerics;

/// <summary>The collector of the real play scene: effects in flight side by side, each with its own actions.</summary>
public sealed class CollectorTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");

    [Fact]
    public void A_burst_started_while_another_item_flies_sets_off_all_its_own_items_and_each_effect_runs_only_its_own_actions()
    {
        Play(Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        var collector = Collector.Instance!;
        var (singleSteps, singleDone, burstSteps, burstDone) = (0, 0, 0, 0);
        var single = new CollectBurst(() => singleSteps++, () => singleDone++);
        var burst = new CollectBurst(() => burstSteps++, () => burstDone++);

        // Far enough that it is still on its way when the burst sets off.
        collector.Create(new Vector3(0f, -8f, 0f), new Vector3(0f, 8f, 0f), null, 501, single);
        collector.ECreate(new Vector3(4f, 7f, 0f), null, 5, 701, burst);
        Host.RunUntil(() => burst.InFlight == 5 && collector.itemCollects.Count == 6, 60);
        Assert.Equal(1, single.InFlight);
        Host.RunUntil(() => collector.itemCollects.Count == 0, 600);

        Assert.Empty(collector.itemCollects);
        Assert.Equal((1, 1), (singleSteps, singleDone));
        Assert.Equal((5, 1), (burstSteps, burstDone));
    }
}
