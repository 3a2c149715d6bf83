using System.Numerics;
using PigPath.Engine.Input;

namespace PigPath.Engine.UI;

/// <summary>
/// One pointer's state as the handlers hear it. The event system keeps one per pointer and
/// reuses it from frame to frame, so keep the values, not the object.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The finger id for a touch; -1, -2, -3 for the mouse's left, right and middle buttons.</summary>
    public int PointerId { get; internal set; }
    public PointerSource Source { get; internal set; }
    public PointerButton Button { get; internal set; }

    /// <summary>Pixels, origin bottom-left.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object under the pointer: an interface graphic's, or a collider's (else null).</summary>
    public GameObject? CurrentObject { get; internal set; }
    /// <summary>The hit point on a collider, when <see cref="CurrentObject"/> came from the 3D world.</summary>
    public Vector3 WorldPosition { get; internal set; }
    /// <summary>True when <see cref="CurrentObject"/> is a collider's object.</summary>
    public bool IsWorldHit { get; internal set; }

    /// <summary>The object that took the current press (its down handler), else null.</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The object the pointer is over and has told so.</summary>
    public GameObject? PointerEnter { get; internal set; }
    /// <summary>The object being dragged by this pointer.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool IsDragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }

    /// <summary>Clicks (or taps) in quick succession on the same spot: 2 for a double click.</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Set false in a down handler to start dragging on the first movement (as a slider does).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>A handler may mark the event as dealt with, for others to read.</summary>
    public bool Used { get; private set; }
    public void Use() => Used = true;
    internal void ResetUsed() => Used = false;

    public override string ToString() => $"pointer {PointerId} at {Position} over {CurrentObject?.Name ?? "nothing"}";
}
