namespace PigPath.Engine.UI;

/// <summary>Pressed on the object (or a child without its own handler).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
