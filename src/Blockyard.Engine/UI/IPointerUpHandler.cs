/*
 * Receives the pointer event when a press is released.
 */
using System.Numerics;

namespace Blockyard.Engine.UI;

public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }
