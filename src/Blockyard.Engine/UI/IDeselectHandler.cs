/*
 * Told of losing selection; the event data may be null.
 */
using System.Numerics;

namespace Blockyard.Engine.UI;

public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(PointerEventData? eventData); }
