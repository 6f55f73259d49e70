using Tessera.Engine;
using Vantor;

/// <summary>
/// The tap-to-play overlay: a touch that ends outside the interface, or Enter or Space, starts the game. It goes away as
/// soon as a game starts, however it was started, so later touches start nothing.
/// </summary>
public class HomeUI : Component
{
    public void OnStartGame(EventType eventType, object? data) => SceneObject.SetActive(false);

    protected override void OnEnable()
    {
        if (GameManager.IsState(GameState.Playing))
        {
            SceneObject.SetActive(false);
            return;
        }
        EventDispatcher.Instance.AddListener(EventType.MANAGER_STARTGAME, OnStartGame, 0);
    }

    protected override void OnDisable() => EventDispatcher.Instance.RemoveListener(EventType.MANAGER_STARTGAME, OnStartGame);

    protected override void Update()
    {
        if (InputUtils.PointerUp() || Keyboard.GetKeyDown(Key.Enter) || Keyboard.GetKeyDown(Key.Space))
        {
            GameManager.Instance?.StartGame();
        }
    }
}
