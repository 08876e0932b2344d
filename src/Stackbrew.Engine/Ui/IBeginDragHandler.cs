/*
 * Called once as a drag starts, on the object found through its IDragHandler.
 */
namespace Stackbrew.Engine.Ui;

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
