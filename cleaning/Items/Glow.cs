using System.Numerics;
using Engine;

namespace Brisko;

/// <summary>
/// The soft highlight behind the thing a child is handling: the "GLOW" object shows it on the item's
/// place, a little bigger than the item, gently pulsing, drawn just under the item; hidden when no item
/// holds it. Items set <see cref="ActiveItem"/> when handled and clear it when done.
/// </summary>
public sealed class Glow : Behaviour
{
    /// <summary>Scene name of the highlight's object.</summary>
    public const string ObjectName = "GLOW";

    /// <summary>The highlight picture.</summary>
    public SpriteRenderer? imgGlow;

    /// <summary>The item it follows, or none.</summary>
    public Transform? ActiveItem;

    /// <summary>How much larger than the item the glow is.</summary>
    public float grow = 1.45f;

    private static Glow? _found;

    static Glow() => Runtime.AfterReset += () => _found = null;

    /// <summary>The room's highlight, or null.</summary>
    public static Glow? Find()
    {
        if (_found == null) _found = GameObject.Find(ObjectName)?.GetComponent<Glow>();
        return _found;
    }

    protected override void Start()
    {
        imgGlow ??= GetComponent<SpriteRenderer>() ?? GetComponentInChildren<SpriteRenderer>(true);
        if (imgGlow != null) imgGlow.enabled = false;
    }

    protected override void LateUpdate()
    {
        if (imgGlow == null) return;
        var item = ActiveItem;
        if (item == null || !item.gameObject.activeInHierarchy)
        {
            if (item is not null && item == null) ActiveItem = null; // destroyed
            imgGlow.enabled = false;
            return;
        }
        imgGlow.enabled = true;
        var p = item.position;
        transform.position = new Vector3(p.X, p.Y, p.Z + 0.01f);
        var itemRenderer = item.gameObject.GetComponent<SpriteRenderer>();
        float size = 1.5f;
        if (itemRenderer is { sprite: not null })
        {
            var b = itemRenderer.bounds;
            size = MathF.Max(b.Width, b.Height) * grow;
            imgGlow.sortingLayerName = itemRenderer.sortingLayerName;
            imgGlow.sortingOrder = itemRenderer.sortingOrder - 1;
        }
        float pulse = 1f + 0.05f * MathF.Sin(Time.unscaledTime * 6f);
        var glowSize = imgGlow.sprite?.worldSize.X ?? 1f;
        float s = size / MathF.Max(0.01f, glowSize) * pulse;
        transform.localScale = new Vector3(s, s, 1);
        imgGlow.color = new Color(1, 1, 1, 0.85f);
    }
}
