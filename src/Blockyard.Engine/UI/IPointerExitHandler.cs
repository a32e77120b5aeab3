/*
 * Receives the pointer event when the pointer leaves it.
 */
using System.Numerics;

namespace Blockyard.Engine.UI;

public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData eventData); }
