namespace PigPath.Engine.UI;

/// <summary>Pressed and released on this object, without dragging in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
