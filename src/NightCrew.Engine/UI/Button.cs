namespace NightCrew.Engine.UI;

/// <summary>A clickable control: <see cref="OnClick"/> fires on a click while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
