/*
 * Receives the pointer event for a click on the object.
 */
using System.Numerics;

namespace Blockyard.Engine.UI;

public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }
