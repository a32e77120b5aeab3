namespace Blockyard.Engine.UI;

/// <summary>A tappable control: <see cref="onClick"/> runs on a click while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Listeners added at run time; a cloned control starts with none.</summary>
    [NonCloned] public UIEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}
