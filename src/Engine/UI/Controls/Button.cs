namespace Treadfire.Engine;

/// <summary>A control that calls <see cref="OnClick"/> when a press that began on it is released over it.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public Button() => PressedScale = 0.95f;

    public UiEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable) OnClick.Invoke();
    }
}
