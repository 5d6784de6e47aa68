namespace Treadfire.Engine;

/// <summary>Called when a press that began on the object is released over it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
