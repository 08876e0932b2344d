/*
 * Called at release, after OnPointerUp, only when the press became a drag.
 */
namespace Stackbrew.Engine.Ui;

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
