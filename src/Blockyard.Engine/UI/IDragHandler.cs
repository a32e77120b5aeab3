/*
 * Receives pointer events while a drag is in progress.
 */
using System.Numerics;

namespace Blockyard.Engine.UI;

public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }
