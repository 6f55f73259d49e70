using System.Collections;
using System.Numerics;
using Tessera.Engine;

/// <summary>
/// Makes rewards fly to their counters. One per-arrival action and one completion action serve the whole
/// collector; whoever starts an effect sets them, replacing the previous pair. The completion runs once no
/// item of any effect is left in flight.
/// </summary>
public sealed class Collector : Component
{
    public const float BURST_SPREAD = 2f;
    public const float BURST_DELAY = 0.04f;
    public const float BURST_POP_SECONDS = 0.2f;

    private static Collector? instance;

    public Action? OnComplete { get; set; }
    public Action? OnStep { get; set; }
    public Template? itemCollectTemplate;
    public List<ItemCollect> itemCollects = [];

    public static Collector? Instance
    {
        get
        {
            if (!instance.IsAlive())
            {
                instance = SceneObject.FindFirstOfType<Collector>();
            }
            return instance;
        }
    }

    public static Vector3 BottomLeft => Camera.Main?.ViewportToWorldPoint(Vector3.Zero) ?? Vector3.Zero;

    public static Vector3 UpRight => Camera.Main?.ViewportToWorldPoint(new Vector3(1f, 1f, 0f)) ?? Vector3.Zero;

    /// <summary>One item from start to target, on its way at once.</summary>
    public ItemCollect? Create(Vector3 start, Vector3 target, Sprite? icon, int order)
    {
        var item = NewItem();
        if (item is null)
        {
            return null;
        }
        item.Transform.Position = start;
        item.SceneObject.SetActive(true);
        itemCollects.Add(item);
        item.Initialize(this, icon, target, order, true, true);
        return item;
    }

    /// <summary>Count items from random points of the view to the target.</summary>
    public void Create(Vector3 target, Sprite? icon, int count, int order)
    {
        var min = BottomLeft;
        var max = UpRight;
        for (var i = 0; i < count; i++)
        {
            Create(new Vector3(Rng.Range(min.X, max.X), Rng.Range(min.Y, max.Y), 0f), target, icon, order);
        }
    }

    /// <summary>A burst: items pop in one by one around the centre, then all set off together.</summary>
    public void ECreate(Vector3 target, Sprite? icon, int count, int order) => StartRoutine(EffectCreate(target, icon, count, order));

    /// <summary>An item arrived: it goes, the per-arrival action runs, and the completion once none is left.</summary>
    public void Remove(ItemCollect item)
    {
        itemCollects.Remove(item);
        SceneObject.Destroy(item.SceneObject);
        OnStep?.Invoke();
        if (itemCollects.Count == 0)
        {
            OnComplete?.Invoke();
        }
    }

    protected override void Awake()
    {
        if (!instance.IsAlive())
        {
            instance = this;
        }
    }

    // Sets off the items this burst made, not whatever else happens to be in flight.
    private IEnumerator EffectCreate(Vector3 target, Sprite? icon, int count, int order)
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
            item.Initialize(this, icon, target, order, false, false);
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
