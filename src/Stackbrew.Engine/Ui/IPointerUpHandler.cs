/*
 * Called at release on the object that took the press, before any click.
 */
namespace Stackbrew.Engine.Ui;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
