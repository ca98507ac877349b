using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// Keeps a level's picture exactly over a part of the baby (a garment piece, a dirt spot): the same place,
/// size and turn on screen, every frame, so it breathes and bounces with the baby. It lets go (is switched
/// off) when a finger picks the thing up.
/// </summary>
public sealed class StickTo : Behaviour
{
    /// <summary>The part of the baby it covers.</summary>
    public RectTransform? part;

    /// <summary>The part's path under the baby (scene data), found when the level has made its baby.</summary>
    public string partPath = "";

    /// <summary>With a size: the picture covers this rectangle of the part (its middle from the part's middle, in the part's units) instead of the whole part.</summary>
    public System.Numerics.Vector2 spotPosition, spotSize;

    /// <summary>Finds the part on the level's baby; without one the picture stays where the scene put it (logged).</summary>
    public void Bind(GameObject baby)
    {
        if (string.IsNullOrEmpty(partPath)) return;
        var found = baby.transform.Find(partPath) as RectTransform;
        if (found == null) { Log.Write($"StickTo '{name}': the baby has no '{partPath}'"); return; }
        if (spotSize != default)
        {
            var spot = Kit.Rect("Spot" + name, found, spotPosition, spotSize);
            found = spot;
        }
        part = found;
        Follow();
    }

    /// <summary>A finger took the thing: it stops following the baby.</summary>
    public void LetGo() => enabled = false;

    /// <summary>Follows the baby again.</summary>
    public void Hold() => enabled = true;

    [NotCopied] private readonly Vector3[] _corners = new Vector3[4];

    protected override void LateUpdate() => Follow();

    /// <summary>Puts the picture over the part now.</summary>
    public void Follow()
    {
        if (part == null || part.IsDestroyed || transform is not RectTransform rt || rt.parent is null) return;
        Cover(rt, part, _corners);
    }

    /// <summary>Gives <paramref name="rt"/> the screen rectangle (place, size, turn) of <paramref name="part"/>.</summary>
    public static void Cover(RectTransform rt, RectTransform part, Vector3[] corners)
    {
        part.GetWorldCorners(corners);
        var parent = rt.parent!;
        // corners: bottom left, top left, top right, bottom right
        var bl = parent.InverseTransformPoint(corners[0]);
        var tl = parent.InverseTransformPoint(corners[1]);
        var tr = parent.InverseTransformPoint(corners[2]);
        var up = new Vector2(tl.X - bl.X, tl.Y - bl.Y);
        var right = new Vector2(tr.X - tl.X, tr.Y - tl.Y);
        var centre = new Vector2(bl.X + tr.X, bl.Y + tr.Y) / 2f;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.localScale = Vector3.One;
        rt.sizeDelta = new Vector2(right.Length(), up.Length());
        rt.localRotation = Mathf.RotationZ(MathF.Atan2(right.Y, right.X) * 180f / MathF.PI);
        // the parent's own rectangle may not be centred on its pivot: anchored at its middle
        var parentRect = parent is RectTransform prt ? prt.rect : default;
        rt.anchoredPosition = centre - (parentRect.Size == Vector2.Zero ? Vector2.Zero : parentRect.Center);
    }
}
