/*
 * Makes an object the drag target, called per finger move once dragging.
 */
namespace Stackbrew.Engine.Ui;

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
