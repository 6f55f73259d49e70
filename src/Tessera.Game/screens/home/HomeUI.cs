using Tessera.Engine;
using Vantor;

/// <summary>
/// The tap-to-play overlay: a touch that ends outside the interface, Enter or Space or a pad's A starts the game. It goes away as
/// soon as a game starts, however it was started, so later touches start nothing.
/// </summary>
public class HomeUI : Component
{
    public void OnStartGame(EventType eventType, object? data) => SceneObject.SetActive(false);

    protected override void Awake() => this.Listen(EventType.MANAGER_STARTGAME, OnStartGame);

    // Turning the object off before the enable ends leaves it unsubscribed.
    protected override void OnEnable()
    {
        if (GameManager.IsState(GameState.Playing))
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (InputUtils.PointerUp() || Keyboard.GetKeyDown(Key.Enter) || Keyboard.GetKeyDown(Key.Space) || Gamepads.GetButtonDown(PadButton.A))
        {
            GameManager.Instance?.StartGame();
        }
    }
}
