namespace PigPath.Engine.UI;

/// <summary>
/// Pointer events on any object, interface or collider, as bindable events: for objects that act
/// on a press alone, or that are not buttons at all. It works whatever the widgets say about
/// interactable, and as a drag handler it lets the object be dragged.
/// </summary>
public sealed class EventTrigger : Behaviour,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public UIEvent PointerDown = new();
    public UIEvent PointerUp = new();
    public UIEvent PointerClick = new();
    public UIEvent PointerEnter = new();
    public UIEvent PointerExit = new();
    public UIEvent BeginDrag = new();
    public UIEvent Drag = new();
    public UIEvent EndDrag = new();

    public void OnPointerDown(PointerEventData eventData) => PointerDown.Invoke();
    public void OnPointerUp(PointerEventData eventData) => PointerUp.Invoke();
    public void OnPointerClick(PointerEventData eventData) => PointerClick.Invoke();
    public void OnPointerEnter(PointerEventData eventData) => PointerEnter.Invoke();
    public void OnPointerExit(PointerEventData eventData) => PointerExit.Invoke();
    public void OnBeginDrag(PointerEventData eventData) => BeginDrag.Invoke();
    public void OnDrag(PointerEventData eventData) => Drag.Invoke();
    public void OnEndDrag(PointerEventData eventData) => EndDrag.Invoke();
}
