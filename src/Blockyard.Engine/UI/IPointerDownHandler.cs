/*
 * Receives the pointer event when a press begins.
 */
using System.Numerics;

namespace Blockyard.Engine.UI;

public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }
