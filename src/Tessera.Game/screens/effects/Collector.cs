using System.Collections;
using System.Numerics;
using Tessera.Engine;

/// <summary>
/// Makes rewards fly to their counters. Each effect brings its own per-arrival and completion actions
/// (a <see cref="CollectBurst"/>), so a burst started while another effect's items fly never takes over
/// their arrivals.
/// </summary>
public sealed class Collector : Component
{
    public const float BURST_SPREAD = 2f;
    public const float BURST_DELAY = 0.04f;
    public const float BURST_POP_SECONDS = 0.2f;

    private static readonly SceneInstance<Collector> instance = new();

    public Template? itemCollectTemplate;
    public List<ItemCollect> itemCollects = [];

    public static Collector? Instance => instance.Find();

    public static Vector3 BottomLeft => Camera.Main?.ViewportToWorldPoint(Vector3.Zero) ?? Vector3.Zero;

    public static Vector3 UpRight => Camera.Main?.ViewportToWorldPoint(new Vector3(1f, 1f, 0f)) ?? Vector3.Zero;

    /// <summary>One item of the effect from start to target, on its way at once.</summary>
    public ItemCollect? Create(Vector3 start, Vector3 target, Sprite? icon, int order, CollectBurst burst)
    {
        ArgumentNullException.ThrowIfNull(burst);
        var item = NewItem();
        if (item is null)
        {
            return null;
        }
        burst.Expect(1);
        item.Transform.Position = start;
        item.SceneObject.SetActive(true);
        itemCollects.Add(item);
        item.Initialize(this, icon, target, order, true, true, burst);
        return item;
    }

    /// <summary>Count items of the effect from random points of the view to the target.</summary>
    public void Create(Vector3 target, Sprite? icon, int count, int order, CollectBurst burst)
    {
        var min = BottomLeft;
        var max = UpRight;
        for (var i = 0; i < count; i++)
        {
            Create(new Vector3(Rng.Range(min.X, max.X), Rng.Range(min.Y, max.Y), 0f), target, icon, order, burst);
        }
    }

    /// <summary>A burst: items pop in one by one around the centre, then all set off together.</summary>
    public void ECreate(Vector3 target, Sprite? icon, int count, int order, CollectBurst burst)
    {
        ArgumentNullException.ThrowIfNull(burst);
        StartRoutine(EffectCreate(target, icon, count, order, burst));
    }

    /// <summary>An item arrived: it goes, and its own effect counts the arrival.</summary>
    public void Remove(ItemCollect item)
    {
        ArgumentNullException.ThrowIfNull(item);
        itemCollects.Remove(item);
        SceneObject.Destroy(item.SceneObject);
        item.burst?.Arrived();
    }

    protected override void Awake()
    {
        instance.Claim(this);
    }

    // Sets off the items this burst made, not whatever else happens to be in flight.
    private IEnumerator EffectCreate(Vector3 target, Sprite? icon, int count, int order, CollectBurst burst)
    {
        var delay = new WaitSeconds(BURST_DELAY);
        var created = new List<ItemCollect>(count);
        for (var i = 0; i < count; i++)
        {
            yield return delay;
            var item = NewItem();
            if (item is null)
            {
                yield break;
            }
            item.Transform.LocalScale = Vector3.Zero;
            Tween.Scale(item.Transform, Vector3.One, BURST_POP_SECONDS).SetEase(Ease.OutBack);
            item.Transform.Position = new Vector3(Rng.Range(-BURST_SPREAD, BURST_SPREAD), Rng.Range(-BURST_SPREAD, BURST_SPREAD), 0f);
            item.SceneObject.SetActive(true);
            burst.Expect(1);
            item.Initialize(this, icon, target, order, false, false, burst);
            itemCollects.Add(item);
            created.Add(item);
            var sound = SoundManager.Instance;
            sound?.PlaySFXClip(sound.buttonClick);
        }
        foreach (var item in created)
        {
            item.Run();
        }
    }

    private ItemCollect? NewItem()
    {
        if (itemCollectTemplate is null)
        {
            Log.Error("The collector has no item template.");
            return null;
        }
        var made = SceneObject.Instantiate(itemCollectTemplate, Transform);
        return made.GetComponent<ItemCollect>() ?? throw new InvalidOperationException($"The template '{itemCollectTemplate.Name}' makes no ItemCollect.");
    }
}
