using System.Numerics;
using Engine;

namespace Velmar.Bonus.Fx;

/// <summary>
/// Floats an object back and forth between two x positions at a random speed and a random height,
/// facing the way it moves. Raises <see cref="OnMovingEnd"/> at each end of the path.
/// </summary>
public class FxMoving : Behaviour
{
    /// <summary>Left end of the path; its y is the base height.</summary>
    public Vector3 _PositionStart;
    /// <summary>Right end of the path.</summary>
    public Vector3 _PositionEnd;
    /// <summary>Its y bounds the random offset above the base height.</summary>
    public Vector3 _OffsetRandomUp;
    /// <summary>Its y bounds the random offset below the base height.</summary>
    public Vector3 _OffsetRandomDown;
    /// <summary>Current position.</summary>
    public Vector3 _TransformPosition;
    /// <summary>True while moving towards <see cref="_PositionEnd"/> (increasing x).</summary>
    public bool _Direction;
    /// <summary>World units per second.</summary>
    public float _Speed;

    /// <summary>Raised at each end of the path, after the turn.</summary>
    public event Action? OnMovingEnd;

    [NotCopied] private Transform? _Transform;
    [NotCopied] private Vector3 _baseAngles;

    protected override void Awake()
    {
        _Transform = transform;
        _baseAngles = _Transform.localEulerAngles;
    }

    protected override void OnEnable()
    {
        bool towardsEnd = Rng.Range(0, 2) == 0;
        _Direction = towardsEnd;
        _TransformPosition = new Vector3(towardsEnd ? _PositionStart.X : _PositionEnd.X, RandomHeight(), 0f);
        _Speed = RandomSpeed();
        Turn();
        (_Transform ?? transform).position = _TransformPosition;
    }

    protected override void Update()
    {
        float step = Time.deltaTime * _Speed;
        if (_Direction)
        {
            _TransformPosition.X += step;
            if (_TransformPosition.X >= _PositionEnd.X) ReachEnd();
        }
        else
        {
            _TransformPosition.X -= step;
            if (_TransformPosition.X <= _PositionStart.X) ReachEnd();
        }
    }

    protected override void LateUpdate()
    {
        if (_Transform is not null) _Transform.position = _TransformPosition;
    }

    private void ReachEnd()
    {
        _Direction = !_Direction;
        _TransformPosition.Y = RandomHeight();
        Turn();
        _Speed = RandomSpeed();
        OnMovingEnd?.Invoke();
    }

    private float RandomHeight() => _PositionStart.Y + Rng.Range(-_OffsetRandomDown.Y, _OffsetRandomUp.Y);

    private static float RandomSpeed() => Rng.Range(0.8f, 1.0f);

    /// <summary>Faces the direction of travel: y rotation 0 towards the end, 180 back; the tilt it was made with is kept.</summary>
    private void Turn()
    {
        var t = _Transform ?? transform;
        t.localEulerAngles = new Vector3(_baseAngles.X, _Direction ? 0f : 180f, _baseAngles.Z);
    }
}
