using Blockyard.Engine;
using Blockyard.Engine.UI;

namespace Blockyard.Game.Board;

/// <summary>Forwards a press on a piece's press area to the piece, and the pointer-up that ends it to the board.</summary>
public sealed class ChunkPress : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public chunkDataView? view;
    public void OnPointerDown(PointerEventData eventData) => view?.PointerDown(eventData);
    public void OnPointerUp(PointerEventData eventData) => Creater.Instance.PointerUp();
}
