using System.Collections;
using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Vantor;

/// <summary>
/// One board cell on screen. It shares its <see cref="Square"/> with the board, so clearing the cell here
/// clears it in the board model. Shows the block or the empty cell, the lock and its count, the preview of
/// a dragged piece, the highlight of a line a drop would clear, the hint, the booster flash and the loss fade.
/// </summary>
public sealed class SquareView : Component
{
    public const float HIGHLIGHT_INTENSITY = -0.25f;
    public const float HIGHLIGHT_BRIGHTNESS = -1f;

    /// <summary>Seconds between a delayed removal's start and the clear.</summary>
    public const float REMOVE_DELAY = 1f;

    /// <summary>A landed block starts this small and settles at full size with a bounce.</summary>
    public const float SETTLE_FROM = 0.8f;
    public const float SETTLE_SECONDS = 0.22f;

    /// <summary>A cleared block's glowing copy swells to this and fades out in the time given.</summary>
    public const float CLEAR_FLASH_SCALE = 1.35f;
    public const float CLEAR_FLASH_SECONDS = 0.3f;

    public Square square = new(0, 0);
    public SceneObject? emptySquare;
    public SceneObject? hint;
    public SpriteRenderer? effect;
    public SpriteRenderer? squarePair;
    public SpriteRenderer? nearEffect;
    public ParticleBurst? particleSystem;

    /// <summary>The glowing copy of a block that flashes where it was cleared.</summary>
    public SpriteRenderer? clearFlash;
    public SpriteRenderer? lockIcon;
    public TextLabel? lockValue;
    public Square.Type firstType;

    /// <summary>The look the block shows, kept for a restored game and for the colour of its burst.</summary>
    public LevelResource.Avatar? avatar;

    public bool CheckCellDone { get; private set; }

    private Action? hideFlash;

    public void Initialize(Square square)
    {
        this.square = square;
        UpdateRenderer();
        ClearNearSprite();
        firstType = square.type;
    }

    public void UpdateRenderer()
    {
        var value = square.value;
        if (emptySquare.IsAlive())
        {
            emptySquare.SetActive(value == 0);
        }
        if (squarePair.IsAlive())
        {
            squarePair.SceneObject.SetActive(value != 0);
        }
        if (lockIcon.IsAlive())
        {
            lockIcon.SceneObject.SetActive(value > 1);
        }
        if (lockValue.IsAlive())
        {
            Span<char> count = stackalloc char[11];
            (value - 1).TryFormat(count, out var length, provider: CultureInfo.InvariantCulture);
            lockValue.SetText(count[..length]);
        }
    }

    public void SetAvatar(LevelResource.Avatar avatar)
    {
        this.avatar = avatar;
        if (squarePair.IsAlive())
        {
            squarePair.Sprite = avatar.sprite;
        }
    }

    /// <summary>A piece square lands here.</summary>
    public void Pair(LevelResource.Avatar avatar)
    {
        square.value = 1;
        ClearNearSprite();
        SetAvatar(avatar);
        UpdateRenderer();
        Settle();
    }

    /// <summary>A dragged piece would land here.</summary>
    public void NearPiece(LevelResource.Avatar avatar)
    {
        if (nearEffect.IsAlive())
        {
            nearEffect.Sprite = avatar.sprite;
        }
        square.cValue = true;
    }

    public void SetCheckValue(bool value) => square.cValue = value;

    public void SetCheckCellDone(bool value)
    {
        CheckCellDone = value;
        if (value)
        {
            OnHighLight();
        }
        else
        {
            OffHighLight();
        }
    }

    public void OnHighLight() => SetLook(HIGHLIGHT_INTENSITY, HIGHLIGHT_BRIGHTNESS);

    public void OffHighLight() => SetLook(0f, 1f);

    public void SetHint(bool value)
    {
        if (hint.IsAlive())
        {
            hint.SetActive(value);
        }
    }

    /// <summary>Drops the preview and the highlight; a filled cell keeps its preview sprite.</summary>
    public void Reset()
    {
        if (square.value == 0)
        {
            ClearNearSprite();
        }
        square.cValue = false;
        CheckCellDone = false;
        OffHighLight();
    }

    /// <summary>One clear of the cell: a locked block loses a level, a block its look; a collected ruby is reported once.</summary>
    public void Remove()
    {
        if (square.value <= 0)
        {
            return;
        }
        square.value--;
        if (square.value <= 0)
        {
            square.type = Square.Type.None;
        }
        UpdateRenderer();
        Burst();
        if (square.type == Square.Type.None && firstType == Square.Type.Ruby)
        {
            EventDispatcher.Instance.Dispatch(EventType.SQUARE_RUBY_REMOVED, this);
            firstType = Square.Type.None;
        }
    }

    public void RunEffect() => StartRoutine(Flash());

    /// <summary>Marks the cell pending at once and clears it a second later, then calls complete.</summary>
    public void RemoveWithEffect(Action? complete)
    {
        square.canDestroy = true;
        StartRoutine(DelayedRemove(complete));
    }

    protected override void Awake() => this.Listen(EventType.MANAGER_LOSE, OnLose);

    private void OnLose(EventType eventType, object? data) => StartRoutine(LoseFade());

    private IEnumerator DelayedRemove(Action? complete)
    {
        yield return new WaitSeconds(REMOVE_DELAY);
        Remove();
        square.canDestroy = false;
        complete?.Invoke();
    }

    private IEnumerator Flash()
    {
        if (!effect.IsAlive())
        {
            yield break;
        }
        effect.Alpha = 0.2f;
        Tween.Kill(effect);
        Tween.Alpha(effect, 0f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutSine);
        effect.SceneObject.SetActive(true);
        yield return new WaitSeconds(2f);
        // the pulse loops for ever: it goes with the flash, or it would run on under the hidden sprite
        Tween.Kill(effect);
        effect.SceneObject.SetActive(false);
    }

    private IEnumerator LoseFade()
    {
        yield return new WaitSeconds(Rng.Range(0f, 1f));
        var a = 0f;
        while (a < 1f)
        {
            a = MathF.Min(1f, a + (5f * Time.DeltaTime));
            if (squarePair.IsAlive())
            {
                squarePair.Material.SetFloat(MaterialProperties.INTENSITY, a);
            }
            yield return null;
        }
    }

    private void Settle()
    {
        if (!squarePair.IsAlive())
        {
            return;
        }
        var block = squarePair.Transform;
        Tween.Kill(block);
        block.LocalScale = new Vector3(SETTLE_FROM);
        Tween.Scale(block, 1f, SETTLE_SECONDS).SetEase(Ease.OutBack);
    }

    // The block bursts into particles of its own colour while a glowing copy of it swells and fades.
    private void Burst()
    {
        if (particleSystem.IsAlive())
        {
            particleSystem.Color = avatar?.colorStar ?? Color.White;
            particleSystem.Play();
        }
        if (!clearFlash.IsAlive() || avatar is null)
        {
            return;
        }
        var flash = clearFlash;
        Tween.Kill(flash);
        Tween.Kill(flash.Transform);
        flash.Sprite = avatar.sprite;
        flash.Alpha = 1f;
        flash.Transform.LocalScale = Vector3.One;
        flash.SceneObject.SetActive(true);
        Tween.Scale(flash.Transform, CLEAR_FLASH_SCALE, CLEAR_FLASH_SECONDS).SetEase(Ease.OutSine);
        hideFlash ??= HideFlash;
        Tween.Alpha(flash, 0f, CLEAR_FLASH_SECONDS).OnComplete(hideFlash);
    }

    private void HideFlash()
    {
        if (clearFlash.IsAlive())
        {
            clearFlash.SceneObject.SetActive(false);
        }
    }

    private void ClearNearSprite()
    {
        if (nearEffect.IsAlive())
        {
            nearEffect.Sprite = null;
        }
    }

    private void SetLook(float intensity, float brightness)
    {
        if (!squarePair.IsAlive())
        {
            return;
        }
        squarePair.Material.SetFloat(MaterialProperties.INTENSITY, intensity);
        squarePair.Material.SetFloat(MaterialProperties.BRIGHTNESS_FACTOR, brightness);
    }
}
