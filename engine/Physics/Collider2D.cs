using System.Numerics;

namespace Engine;

/// <summary>Base of 2D colliders: an area in the object's local space, scaled and rotated with it.</summary>
public abstract class Collider2D : Behaviour
{
    public Vector2 offset { get; set; }
    /// <summary>Triggers report contacts; the simulation has no solid collisions.</summary>
    public bool isTrigger { get; set; }

    /// <summary>The body this collider belongs to: on its own object or the nearest parent, or null.</summary>
    public Rigidbody2D? attachedRigidbody => gameObject.GetComponentInParent<Rigidbody2D>();

    internal override void EngineEnable() => Physics2D.Add(this);
    internal override void EngineDisable() => Physics2D.Remove(this);

    /// <summary>True when the collider takes part in contacts and queries now.</summary>
    internal bool Participates
    {
        get
        {
            if (!isActiveAndEnabled) return false;
            var rb = Rigidbody2D.Live > 0 ? attachedRigidbody : null;
            return rb is null || rb.simulated;
        }
    }

    /// <summary>World centre.</summary>
    public Vector2 WorldCenter { get { var p = transform.TransformPoint(new Vector3(offset, 0)); return new Vector2(p.X, p.Y); } }

    /// <summary>True when the world point lies inside.</summary>
    public abstract bool OverlapPoint(Vector2 point);

    /// <summary>World-space bounding box.</summary>
    public abstract Rect bounds { get; }

    internal abstract bool Overlaps(Collider2D other);
    internal abstract bool OverlapsCircle(Vector2 center, float radius);

    /// <summary>The box in world space: centre, half axes (scaled, rotated).</summary>
    internal static (Vector2 c, Vector2 u, Vector2 v) WorldBox(Transform t, Vector2 offset, Vector2 size)
    {
        var m = t.localToWorldMatrix;
        var c = Vector3.Transform(new Vector3(offset, 0), m);
        var u = Vector3.TransformNormal(new Vector3(size.X / 2, 0, 0), m);
        var v = Vector3.TransformNormal(new Vector3(0, size.Y / 2, 0), m);
        return (new Vector2(c.X, c.Y), new Vector2(u.X, u.Y), new Vector2(v.X, v.Y));
    }
}
