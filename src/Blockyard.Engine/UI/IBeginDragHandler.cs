/*
 * Receives the pointer event at the start of a drag.
 */
using System.Numerics;

namespace Blockyard.Engine.UI;

public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData eventData); }
