/*
 * Told of gaining selection; the event data may be null.
 */
using System.Numerics;

namespace Blockyard.Engine.UI;

public interface ISelectHandler : IEventSystemHandler { void OnSelect(PointerEventData? eventData); }
