/*
 * Receives the pointer event that carries a scroll.
 */
using System.Numerics;

namespace Blockyard.Engine.UI;

public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData eventData); }
