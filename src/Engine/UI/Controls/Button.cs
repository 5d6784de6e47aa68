namespace Treadfire.Engine;

/// <summary>A control that calls <see cref="OnClick"/> when a press that began on it is released over it.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public Button() => PressedScale = 0.95f;

    /// <summary>
    /// Raised for every button clicked, before its own <see cref="OnClick"/>, so the game can sound all its
    /// buttons from one place (a click handler may then play a sound of its own over it).
    /// </summary>
    public static event Action<Button>? Clicked;

    public UiEvent OnClick { get; } = new();

    /// <summary>The sound this button asks for when clicked; null leaves the choice to the listener of <see cref="Clicked"/>.</summary>
    public AudioClip? ClickSound { get; set; }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable) return;
        Clicked?.Invoke(this);
        OnClick.Invoke();
    }
}
