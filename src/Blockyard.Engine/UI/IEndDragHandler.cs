/*
 * Receives the pointer event that finishes a drag.
 */
using System.Numerics;

namespace Blockyard.Engine.UI;

public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData eventData); }
