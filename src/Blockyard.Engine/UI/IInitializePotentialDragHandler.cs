/*
 * Receives the pointer event when a drag might follow.
 */
using System.Numerics;

namespace Blockyard.Engine.UI;

public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
