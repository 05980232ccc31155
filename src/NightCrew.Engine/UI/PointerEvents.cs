using System.Numerics;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.UI;

/// <summary>One pointer (the mouse standing in for a finger), in viewport pixels.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Movement since the previous drag event, in pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public float ScrollDelta { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>Object under the pointer when it went down (the first with a down or click handler).</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>Object receiving drag events for this press.</summary>
    public GameObject? PointerDrag { get; internal set; }
    /// <summary>Topmost raycast target under the pointer this frame.</summary>
    public GameObject? CurrentRaycast { get; internal set; }
    /// <summary>False once a drag started elsewhere; the press then gives no click.</summary>
    public bool EligibleForClick { get; internal set; }
    /// <summary>Pixels per canvas unit of the canvas the press hit, to turn pixel deltas into layout units.</summary>
    public float CanvasScale { get; internal set; } = 1f;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }

/// <summary>Told when it gains or loses keyboard focus (input fields).</summary>
public interface ISelectHandler { void OnSelect(); void OnDeselect(); }
