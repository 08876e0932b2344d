using Stackbrew.Engine;

namespace Stackbrew.World;

public sealed partial class LevelManager
{
    /// <summary>The camera glides to the star of the item that can be built next.</summary>
    partial void FocusCameraOnNextItem()
    {
        var camera = PanZoom._instance;
        if (camera == null) return;
        ConnectCamera(camera);
        camera.CamFocusOnUpgradeItem();
    }

    /// <summary>
    /// The camera reads the world's state through its seams: drags only while the cafe takes input and no panel
    /// or puzzle covers it, the next item's number and every item's star marker.
    /// </summary>
    public void ConnectCamera(PanZoom camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        camera.dragAllowed = () => isInteractable && isCamMove;
        camera.nextLevelNumberSource = () => nextLevelNumber;
        camera.upgradeItemStars = ItemStars;
    }

    private IReadOnlyList<Transform?> ItemStars()
    {
        var stars = new List<Transform?>(allUpGradesItems.Count);
        foreach (var item in allUpGradesItems) stars.Add(item?.GetComponent<ItemView>()?.itemDetails.star?.transform);
        return stars;
    }
}
