using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// Makes a potion bottle follow the finger while it is held: towards the finger's point (plus
/// <see cref="offsetVector"/>) at <see cref="draggingSpeed"/>, kept inside the four limits, drawn above its
/// neighbours and a little bigger; let go, it glides back to its place on the shelf. A speed of 0 stops the
/// following (the bottle is then moved by its pour). A bottle its game does not let go now (another one is
/// being poured) is not picked up at all.
/// </summary>
public sealed class PotionDragScript : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const string TopLimitName = "TopLimit", BotLimitName = "BotLimit", LeftLimitName = "LeftLimit", RightLimitName = "RightLimit";
    public const string SpeedLog = "Draging speed ";
    public const string NoTopLimitLog = "There is no 'TopLimit' game object on the scene!";

    /// <summary>Depth in front of the camera of the finger's point the bottle follows.</summary>
    public const float PointerDepth = 100f;

    /// <summary>The glide home ends this close to the shelf place (local units), exactly on it.</summary>
    public const float HomeDistance = 0.2f;

    /// <summary>The local depth a bottle glides home to.</summary>
    public const float HomeDepth = 10f;

    /// <summary>The glide home is this much slower than the follow.</summary>
    public const float HomeSlowdown = 1.5f;

    /// <summary>Follow speed (part of the way per second); 0 stops the following.</summary>
    public float draggingSpeed = 12f;

    /// <summary>The finger is down on the bottle.</summary>
    public bool isHoldingItem;

    /// <summary>The bottle's local position on the shelf.</summary>
    public Vector3 startPosition;

    /// <summary>Added to the finger's screen point (the bottle can float a little above the finger).</summary>
    public Vector3 offsetVector;

    public Transform? topLimitTransform, botLimitTransform, leftLimitTransform, rightLimitTransform;

    /// <summary>The limits' world positions (taken at the first start and again at each pick-up).</summary>
    public Vector3 topLimit, botLimit, leftLimit, rightLimit;

    public bool scaleWhenGrabbed;
    public Vector3 scaleVector = Vector3.One;

    /// <summary>A released bottle glides back to the shelf.</summary>
    public bool returnToStartPosition = true;

    /// <summary>It is gliding back now.</summary>
    public bool returningToStartPosition;

    /// <summary>The drawing order before the pick-up.</summary>
    public int startSiblingIndex;

    /// <summary>Working values of the follow step.</summary>
    public Vector3 screenPoint, targetVector;

    [NotCopied] private PotionScript? _potion;
    [NotCopied] private bool _started;
    [NotCopied] private Canvas? _canvas;
    [NotCopied] private bool _pressed;

    protected override void Awake()
    {
        startPosition = transform.localPosition;
        _potion = GetComponent<PotionScript>();
    }

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        topLimitTransform ??= GameObject.Find(TopLimitName)?.transform;
        if (topLimitTransform == null) Log.Write(NoTopLimitLog);
        botLimitTransform ??= GameObject.Find(BotLimitName)?.transform;
        leftLimitTransform ??= GameObject.Find(LeftLimitName)?.transform;
        rightLimitTransform ??= GameObject.Find(RightLimitName)?.transform;
        TakeLimits();
    }

    /// <summary>
    /// Reads where the limits are in the world. The pop-up grows in when it opens and fits itself to the
    /// window, so the places read at the first start are read again at every pick-up.
    /// </summary>
    private void TakeLimits()
    {
        if (topLimitTransform != null) topLimit = topLimitTransform.position;
        if (botLimitTransform != null) botLimit = botLimitTransform.position;
        if (leftLimitTransform != null) leftLimit = leftLimitTransform.position;
        if (rightLimitTransform != null) rightLimit = rightLimitTransform.position;
    }

    protected override void OnDisable() => _pressed = false;

    public void OnPointerDown(PointerEventData e)
    {
        // while another bottle is being poured this one stays on the shelf
        if (_potion != null && !_potion.CanBePickedUp) return;
        _pressed = true;
        Log.Write(SpeedLog + draggingSpeed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        TakeLimits();
        isHoldingItem = true;
        if (scaleWhenGrabbed) transform.localScale = scaleVector;
        startSiblingIndex = transform.GetSiblingIndex();
        transform.SetAsLastSibling();
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!_pressed) return;   // a press it refused: nothing to let go of
        _pressed = false;
        LetGo();
        transform.SetSiblingIndex(startSiblingIndex);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || !_pressed) return;
        _pressed = false;
        LetGo();
    }

    private void LetGo()
    {
        isHoldingItem = false;
        if (scaleWhenGrabbed) transform.localScale = Vector3.One;
        returningToStartPosition = true;
    }

    protected override void Update()
    {
        if (isHoldingItem)
        {
            var pointer = Input.mousePosition;
            screenPoint = new Vector3(pointer.X + offsetVector.X, pointer.Y + offsetVector.Y, PointerDepth);
            // on the level's camera canvas the finger's point is found through the camera; on a canvas
            // laid over the screen, the screen's pixels are the canvas's world
            _canvas ??= GetComponentInParent<Canvas>()?.rootCanvas;
            var cam = Camera.main;
            if (_canvas is { renderMode: RenderMode.ScreenSpaceOverlay } || cam is null) targetVector = new Vector3(screenPoint.X, screenPoint.Y, transform.position.Z);
            else targetVector = cam.ScreenToWorldPoint(screenPoint);
            if (topLimitTransform != null) targetVector.Y = MathF.Min(targetVector.Y, topLimit.Y);
            if (botLimitTransform != null) targetVector.Y = MathF.Max(targetVector.Y, botLimit.Y);
            if (leftLimitTransform != null) targetVector.X = MathF.Max(targetVector.X, leftLimit.X);
            if (rightLimitTransform != null) targetVector.X = MathF.Min(targetVector.X, rightLimit.X);
            transform.position = Vector3.Lerp(transform.position, targetVector, Mathf.Clamp01(draggingSpeed * Time.deltaTime));
        }
        else if (returnToStartPosition && returningToStartPosition)
        {
            var home = new Vector3(startPosition.X, startPosition.Y, HomeDepth);
            transform.localPosition = Vector3.Lerp(transform.localPosition, home, Mathf.Clamp01(draggingSpeed * Time.deltaTime / HomeSlowdown));
            if (Vector3.Distance(transform.localPosition, home) < HomeDistance)
            {
                transform.localPosition = home;
                returningToStartPosition = false;
            }
        }
    }
}
