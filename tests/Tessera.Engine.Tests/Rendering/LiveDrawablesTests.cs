/*
 * Checks that renderers and colliders keep their creation order while they are switched off and on
 * again. One test makes random switches and compares the draw list with a plain filter over the
 * sprites; the other asks Physics2D for the collider at a point that several boxes cover.
 */
namespace Tessera.Engine.Tests;

public sealed class LiveDrawablesTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public LiveDrawablesTests() => ViewFixture.MakeCamera();

    public void Dispose() => host.Dispose();

    // Several switches per frame, some of them undone in the same frame, so removals leave holes among
    // live entries and re-added ones come back while a hole of theirs is still open.
    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 1)]
    [InlineData(3, 12)]
    public void Renderers_switched_on_and_off_at_random_draw_exactly_the_live_ones_in_creation_order(int seed, int switchesPerFrame)
    {
        // A fixed seed repeats the same switches, so a failing case can be run again.
        var random = new Random(seed);
        var sprites = new List<SpriteRenderer>();
        for (var i = 0; i < 40; i++)
        {
            sprites.Add(ViewFixture.MakeSprite("s" + i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture), 0));
        }
        for (var frame = 0; frame < 60; frame++)
        {
            for (var s = 0; s < switchesPerFrame; s++)
            {
                var sprite = sprites[random.Next(sprites.Count)];
                // The two switches are independent: a sprite turned off both ways needs both
                // turned back before it is drawn.
                if (random.Next(2) == 0)
                {
                    sprite.Enabled = !sprite.Enabled;
                }
                else
                {
                    sprite.SceneObject.SetActive(!sprite.SceneObject.ActiveSelf);
                }
            }
            host.RunFrame();

            // The sprites list was filled in creation order and they share sorting order 0, so
            // filtering it gives the exact expected sequence.
            var live = sprites.Where(static sprite => sprite.IsActiveAndEnabled).Select(static sprite => sprite.SceneObject.Name);
            Assert.Equal(live, ViewFixture.DrawnNames(host.DrawList));
        }
    }

    [Fact]
    public void A_collider_removed_from_among_others_leaves_the_earliest_created_of_the_rest_to_answer()
    {
        var colliders = new List<BoxCollider2D>();
        for (var i = 0; i < 5; i++)
        {
            var box = new SceneObject("box" + i).AddComponent<BoxCollider2D>();
            // The boxes share one position and cover the origin, so which of them answers depends
            // on creation order alone.
            box.Size = new System.Numerics.Vector2(2, 2);
            colliders.Add(box);
        }

        colliders[0].Enabled = false;
        colliders[2].Enabled = false;
        Assert.Same(colliders[1], Physics2D.OverlapPoint(System.Numerics.Vector2.Zero));

        colliders[1].SceneObject.SetActive(false);
        // Box 0 comes back after the others but must regain its first place, ahead of 3 and 4.
        colliders[0].Enabled = true;
        Assert.Same(colliders[0], Physics2D.OverlapPoint(System.Numerics.Vector2.Zero));

        colliders[0].Enabled = false;
        Assert.Same(colliders[3], Physics2D.OverlapPoint(System.Numerics.Vector2.Zero));
    }
}
