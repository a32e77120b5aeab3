/*
 * Receives the pointer event when something is dropped on it.
 */
using System.Numerics;

namespace Blockyard.Engine.UI;

public interface IDropHandler : IEventSystemHandler { void OnDrop(PointerEventData eventData); }
