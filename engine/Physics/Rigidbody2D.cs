using System.Numerics;

namespace Engine;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

/// <summary>
/// A body in the 2D simulation. Its colliders (on its object and children without a body of their own)
/// take part in trigger contacts and queries only while <see cref="simulated"/> is on. There is no
/// gravity or collision response: the games move things themselves; velocity moves the body each fixed step.
/// </summary>
public sealed class Rigidbody2D : Component
{
    public bool simulated { get; set; } = true;
    public RigidbodyType2D bodyType { get; set; } = RigidbodyType2D.Kinematic;
    public bool isKinematic { get => bodyType == RigidbodyType2D.Kinematic; set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic; }
    public float gravityScale { get; set; }
    public Vector2 velocity { get; set; }
    public float angularVelocity { get; set; }

    public Vector2 position
    {
        get { var p = transform.position; return new Vector2(p.X, p.Y); }
        set => transform.position = new Vector3(value.X, value.Y, transform.position.Z);
    }

    /// <summary>Bodies woken and not yet destroyed; while there are none, no collider has a body to look for.</summary>
    internal static int Live;
    private bool _counted;

    internal override void EngineAwake() { if (!_counted) { _counted = true; Live++; } }
    internal override void EngineDestroy() { if (_counted) { _counted = false; Live--; } }

    /// <summary>Moves the body (in this simple simulation, at once).</summary>
    public void MovePosition(Vector2 p) => position = p;
}
