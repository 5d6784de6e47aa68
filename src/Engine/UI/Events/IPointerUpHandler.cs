namespace Treadfire.Engine;

/// <summary>Called when a press that began on the object is released (anywhere).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
