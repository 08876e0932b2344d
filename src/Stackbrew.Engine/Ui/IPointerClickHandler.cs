/*
 * Called after OnPointerUp when an undragged press is released over the same target.
 */
namespace Stackbrew.Engine.Ui;

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
