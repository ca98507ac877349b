using System.Collections;
using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// A potion of the magic-potion game: a bottle on the shelf (<see cref="potion"/>) or a mission slot that
/// shows which bottle is wanted. A bottle is picked up by a press (its touch area for the cauldron is on
/// only while it is held); brought onto the "Cauldron" it flies to the pouring spot, tips, mixes its colour
/// (the colour of its first child's picture, its liquid) into the cauldron and tells the game which bottle
/// it was; then it glides back to the shelf. While one bottle is being poured no other can be picked up.
/// </summary>
public sealed class PotionScript : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const string PourState = "PotionPour";
    public const string IdleState = "PotionIdle";

    /// <summary>The flight to the pouring spot ends this close to it (world units, in the screen's plane).</summary>
    public const float ArriveDistance = 0.05f;

    /// <summary>Part of the way to the pouring spot covered per second of flight.</summary>
    public const float FlightRate = 7f;

    /// <summary>World depth of a bottle at the pouring spot.</summary>
    public const float PourDepth = 10f;

    public const float FlightStep = 0.01f;
    public const float PourTime = 0.32f;

    /// <summary>The explicit way home ends this close to the shelf place (local units).</summary>
    public const float ReturnDistance = 2f;

    /// <summary>The bottle's number (on a mission slot: the wanted bottle's number).</summary>
    public int potionIndex;

    /// <summary>A shelf bottle (true) or a mission slot, which cannot be picked up.</summary>
    public bool potion;

    /// <summary>On a mission slot: the wanted bottle has been poured.</summary>
    public bool potionUsed;

    /// <summary>The bottle's local position at its creation.</summary>
    public Vector3 startPosition;

    /// <summary>The bottle is held.</summary>
    public bool holdingThisPotion;

    /// <summary>The follow speed the bottle was made with.</summary>
    public float startSpeed;

    /// <summary>The bottle is in its pour.</summary>
    public bool pouring;

    [NotCopied] private PotionDragScript? _drag;
    [NotCopied] private BoxCollider2D? _touch;
    [NotCopied] private Animator? _animator;
    [NotCopied] private Routine? _pour;
    [NotCopied] private readonly WaitForSeconds _flightStep = new(FlightStep);
    [NotCopied] private readonly WaitForSeconds _pourWait = new(PourTime);

    /// <summary>The game this potion belongs to: the manager enabled last (the one among its parents when there is none).</summary>
    private static MagicPotionManager? Game(Component c)
        => MagicPotionManager.magicPotionManager is { IsDestroyed: false } m ? m : c.GetComponentInParent<MagicPotionManager>();

    /// <summary>A press would pick the bottle up now: it is a shelf bottle and no pour is under way.</summary>
    public bool CanBePickedUp => potion && !pouring && Game(this) is { pouringSequenceStarted: false };

    protected override void Awake()
    {
        startPosition = transform.localPosition;
        _drag = GetComponent<PotionDragScript>();
        _touch = GetComponent<BoxCollider2D>();
        _animator = GetComponent<Animator>();
        startSpeed = _drag?.draggingSpeed ?? 0f;
        pouring = false;
        if (_touch != null) _touch.enabled = false;
    }

    protected override void OnEnable()
    {
        // back on the shelf, upright and not held, whatever it was doing when the game was closed
        if (Game(this) is { firstTimeStarted: true }) transform.localPosition = startPosition;
        if (!potion) return;
        pouring = false;
        holdingThisPotion = false;
        _pour = null;
        if (_touch != null) _touch.enabled = false;
        if (_drag != null)
        {
            _drag.draggingSpeed = startSpeed;
            _drag.isHoldingItem = false;
            _drag.returningToStartPosition = false;
            if (_drag.scaleWhenGrabbed) transform.localScale = Vector3.One;
        }
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!CanBePickedUp) return;
        var game = Game(this)!;
        if (_drag != null) _drag.draggingSpeed = game.potionsDraggingSpeed;
        holdingThisPotion = true;
        if (_touch != null) _touch.enabled = true;
        SoundManager.Instance?.Play_SoundFX(AudioName.ButtonClick);
    }

    public void OnPointerUp(PointerEventData e) => Release();

    /// <summary>Let go: the bottle stops following and (unless it is pouring) its touch area goes off.</summary>
    private void Release()
    {
        if (!potion || pouring) return;
        holdingThisPotion = false;
        if (_touch != null) _touch.enabled = false;
        if (_drag != null)
        {
            _drag.isHoldingItem = false;
            _drag.draggingSpeed = startSpeed;
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other == null || other.gameObject.name != MagicPotionManager.CauldronName) return;
        var game = Game(this);
        if (!potion || pouring || game == null || game.pouringSequenceStarted) return;
        pouring = true;
        if (_drag != null)
        {
            _drag.draggingSpeed = 0;
            _drag.isHoldingItem = false;
            _drag.returningToStartPosition = true;
        }
        if (_touch != null) _touch.enabled = false;
        GoToPouringPositionAndPour();
    }

    /// <summary>Flies the bottle to the pouring spot and pours it.</summary>
    public void GoToPouringPositionAndPour() => _pour = StartRoutine(Pour());

    private IEnumerator Pour()
    {
        var game = Game(this);
        if (game == null) { Log.Write($"Potion '{name}': no game to pour into"); pouring = false; yield break; }
        game.pouringSequenceStarted = true;
        if (_drag != null) _drag.draggingSpeed = 0;

        var spot = game.potionPouringPosition != null ? game.potionPouringPosition.transform : null;
        if (spot == null) Log.Write($"Potion '{name}': there is no pouring spot; it pours where it is");
        while (spot != null && Planar(transform.position, spot.position) >= ArriveDistance)
        {
            var to = new Vector3(spot.position.X, spot.position.Y, transform.position.Z);
            transform.position = Vector3.Lerp(transform.position, to, Mathf.Clamp01(FlightRate * Time.deltaTime));
            yield return _flightStep;
            if (Planar(transform.position, spot.position) <= ArriveDistance)
                transform.position = new Vector3(spot.position.X, spot.position.Y, PourDepth);
        }

        _animator?.Play(PourState, 0, 0f);
        SoundManager.Instance?.Play_SoundFX(AudioName.PourLiquid);
        game.ChangeLiquidColor(LiquidColor);
        yield return _pourWait;

        game.CheckIfPotionIsMission(potionIndex);
        _animator?.Play(IdleState, 0, 0f);
        if (_drag != null) _drag.draggingSpeed = startSpeed;
        pouring = false;
        _pour = null;
        Release();
    }

    /// <summary>The colour of the bottle's liquid: its first child's picture (white, logged, without one).</summary>
    public Color LiquidColor
    {
        get
        {
            var liquid = transform.childCount > 0 ? transform.GetChild(0).gameObject.GetComponent<Image>() : null;
            if (liquid != null) return liquid.color;
            Log.Write($"Potion '{name}': its first child has no picture of its liquid");
            return Color.White;
        }
    }

    /// <summary>
    /// Sends the bottle straight back to its shelf place, a little each 0.01 s (nothing in the game uses it:
    /// a released bottle glides home by itself).
    /// </summary>
    public void ReturnToStartPosition() => StartRoutine(Returning());

    private IEnumerator Returning()
    {
        var game = Game(this);
        float speed = (game?.potionsReturningSpeed ?? 25f) * Screen.dpi / 96f;
        while (Vector3.Distance(transform.localPosition, startPosition) > ReturnDistance)
        {
            transform.localPosition = Mathf.MoveTowards(transform.localPosition, startPosition, speed);
            yield return _flightStep;
        }
        transform.localPosition = startPosition;
    }

    private static float Planar(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
}
