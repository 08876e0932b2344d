/*
 * Called at press on the nearest object upwards with an active handler.
 */
namespace Stackbrew.Engine.Ui;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
