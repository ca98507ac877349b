using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// A pop-up panel of the baby-care game. Its animator's bool parameter "IsOpen" drives the open and close
/// animations; <see cref="IsOpen"/> reads and writes it. The panel fills its parent. The menu manager
/// switches the object on to open it and off a while after closing it.
/// </summary>
public sealed class Menu : Behaviour
{
    /// <summary>The animator parameter that is true while the pop-up is open.</summary>
    public const string IsOpenParameter = "IsOpen";

    /// <summary>How the kit builds this pop-up's animator.</summary>
    public static PopUpContract Contract => PopUpContract.Bool(IsOpenParameter);

    /// <summary>The panel's animator.</summary>
    public Animator? _animtor;

    protected override void Awake()
    {
        _animtor = GetComponent<Animator>();
        if (transform is RectTransform rt)
        {
            rt.offsetMin = Vector2.Zero;
            rt.offsetMax = Vector2.Zero;
        }
    }

    /// <summary>The animator's "IsOpen" (false without an animator).</summary>
    public bool IsOpen
    {
        get
        {
            _animtor ??= GetComponent<Animator>();
            return _animtor != null && _animtor.GetBool(IsOpenParameter);
        }
        set
        {
            _animtor ??= GetComponent<Animator>();
            if (_animtor != null) _animtor.SetBool(IsOpenParameter, value);
            else Log.Write($"Menu '{name}' has no animator");
        }
    }

    /// <summary>Switches the panel off.</summary>
    public void ResetObject() => gameObject.SetActive(false);

    /// <summary>Switches the named scene object off when it exists and is on.</summary>
    public void DisableObject(string gameObjectName)
    {
        var go = GameObject.Find(gameObjectName);
        if (go != null && go.activeSelf) go.SetActive(false);
    }
}
