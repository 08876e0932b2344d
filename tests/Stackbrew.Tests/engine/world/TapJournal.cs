using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Tests.Engine.World;

/// <summary>Writes every pointer event its object hears into a shared journal, tagged with the object's name.</summary>
internal sealed class TapJournal : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> journal = new();

    public void OnPointerDown(PointerEventData eventData) => journal.Add($"{name}.down");

    public void OnPointerUp(PointerEventData eventData) => journal.Add($"{name}.up");

    public void OnPointerClick(PointerEventData eventData) => journal.Add($"{name}.click");
}
