using System.Globalization;
using Tessera.Engine;
using Vantor;

/// <summary>
/// The ruby goal panel: "collected/total". Each removed ruby flies from its cell to the star icon and
/// counts one on arrival; when none is left in flight the label shows the true count again.
/// </summary>
public class StarUI : GamePlayUI
{
    public const int STAR_ORDER = 501;
    public const float ICON_PULSE = 1.3f;

    public UIText? star;
    public Transform? starIcon;
    public int starCount;

    // One effect for all rubies: it completes once none of them is in flight.
    private readonly CollectBurst flights;

    public StarUI() => flights = new CollectBurst(OnStarArrived, OnAllArrived);

    public StarMode? StarMode => subGame as StarMode;

    private int Total => CurrentLevel?.board.GetSquareCount(Square.Type.Ruby) ?? 0;

    private int Collected => Total - (StarMode?.Star ?? 0);

    public virtual void OnStarChange(EventType eventType, object? data)
    {
        starCount = Collected;
        ShowStars(starCount);
    }

    /// <summary>The data is the removed ruby's cell view.</summary>
    public virtual void OnSquareRemoved(EventType eventType, object? data)
    {
        var collector = Collector.Instance;
        if (data is not SquareView view || !collector.IsAlive() || !(starIcon?.SceneObject).IsAlive())
        {
            return;
        }
        collector.Create(view.Transform.Position, starIcon!.Position, null, STAR_ORDER, flights);
    }

    protected override void Start()
    {
        base.Start();
        OnStarChange(EventType.STAR_CHANGED, null);
    }

    protected override void Awake()
    {
        base.Awake();
        this.Listen(EventType.SQUARE_RUBY_REMOVED, OnSquareRemoved);
    }

    private void OnStarArrived()
    {
        Counters.PulseOf(starIcon?.SceneObject, ICON_PULSE);
        starCount++;
        ShowStars(starCount);
        var sound = SoundManager.Instance;
        sound?.PlaySFXPitch(sound.getStar, 1f);
    }

    private void OnAllArrived() => OnStarChange(EventType.STAR_CHANGED, null);

    private void ShowStars(int collected)
    {
        if (!star.IsAlive())
        {
            return;
        }
        Span<char> text = stackalloc char[24];
        text.TryWrite(CultureInfo.InvariantCulture, $"{collected}/{Total}", out var length);
        star.SetText(text[..length]);
    }
}
