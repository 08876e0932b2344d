using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.World;

namespace Stackbrew.Content;

/// <summary>
/// How a pet offer row shows whether it can be bought: the buy faces light up while the money covers the price,
/// and turn grey with a lock while it does not, so the state never rests on colour alone.
/// </summary>
public sealed class PetRowLook : Behaviour
{
    public CatSelectionRow row = null!;
    public Image priceFace = null!;
    public Image videoFace = null!;
    public Image lockIcon = null!;

    protected override void LateUpdate()
    {
        bool on = row.button != null && row.button.interactable;
        priceFace.color = on ? UiPalette.Highlight : UiPalette.Track;
        videoFace.color = on ? UiPalette.Accent : UiPalette.Track;
        lockIcon.sceneObject.SetActive(!on);
    }
}
