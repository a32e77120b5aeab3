/*
 * Receives the pointer event when the pointer comes over it.
 */
using System.Numerics;

namespace Blockyard.Engine.UI;

public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData eventData); }
