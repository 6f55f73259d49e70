/*
 * Initialize stores what the flight needs and sets up the item's look, then starts the flight if
 * run is true; otherwise a later Run call sends it to the stored target. The flight is a routine
 * that takes one step per frame and ends by passing the item to the collector's Remove.
 */
using System.Collections;
using System.Numerics;
using Tessera.Engine;

/// <summary>One flying reward: it moves straight to its target at a speed drawn per flight, then reports its arrival.</summary>
public sealed class ItemCollect : Component
{
    public const float ARRIVAL_DISTANCE = 0.1f;

    public Image? image;
    public float moveSpeedMin = 8f;
    public float moveSpeedMax = 12f;
    public Sprite? iconDefault;
    public Canvas? canvas;
    public SceneObject? effect;
    public Collector? collector;
    public Sprite? icon;
    public Vector3 target;

    /// <summary>The effect this item belongs to, whose actions its arrival runs.</summary>
    public CollectBurst? burst;

    public void Initialize(Collector collector, Sprite? icon, Vector3 target, int order, bool run, bool hasEffect, CollectBurst burst)
    {
        this.collector = collector;
        this.burst = burst;
        this.icon = icon;
        this.target = target;
        if (canvas.IsAlive())
        {
            canvas.SortingOrder = order;
        }
        effect?.SetActive(hasEffect);
        if (image.IsAlive())
        {
            image.Sprite = icon ?? iconDefault;
            // Must follow the sprite assignment, as the native size comes from the sprite.
            image.SetNativeSize();
        }
        if (run)
        {
            Run();
        }
    }

    public void Run() => StartRoutine(MoveTo(target));

    private IEnumerator MoveTo(Vector3 to)
    {
        var speed = Rng.Range(moveSpeedMin, moveSpeedMax);
        while (Vector3.Distance(Transform.Position, to) > ARRIVAL_DISTANCE)
        {
            yield return null;
            var position = Transform.Position;
            var delta = to - position;
            var distance = delta.Length();
            var travel = speed * Time.DeltaTime;
            // A step that would reach or pass the target lands on it, which prevents overshoot and
            // division by a zero distance: speed 10 over 0.02 s travels 0.2, enough for a
            // remaining 0.15.
            Transform.Position = travel >= distance ? to : position + (delta / distance * travel);
        }
        collector?.Remove(this);
    }
}
