using System.Numerics;

namespace Engine;

/// <summary>What the pointer is over: an object, where, and where it sorts.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    /// <summary>World point hit (canvas world plane for UI).</summary>
    public Vector3 worldPosition;
    public Vector2 screenPosition;
    /// <summary>True for a UI graphic, false for a 2D collider.</summary>
    public bool isUI;
    public bool isValid => gameObject is not null;
}

/// <summary>The state of one pointer gesture, handed to the pointer handlers.</summary>
public sealed class PointerEventData
{
    public int pointerId;
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;
    /// <summary>The object that got the press (its click/press handler), null when none.</summary>
    public GameObject? pointerPress;
    public GameObject? rawPointerPress;
    /// <summary>The object being dragged; set it to null in a handler to end the drag for this gesture.</summary>
    public GameObject? pointerDrag;
    public GameObject? pointerEnter;
    public bool dragging;
    public bool eligibleForClick;
    public int clickCount;
    public float clickTime;
    public bool used;
    public void Use() => used = true;
}
