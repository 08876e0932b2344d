using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.World;

/// <summary>
/// The upgrade panel over the cafe: a popup with one row per upgrade track (food earning, stay time, pet
/// earning), each with its picture, name, level, value, a level slider and a buy button with the price. A buy
/// button the money cannot pay for turns grey and shows a lock, so the state does not rest on colour alone.
/// </summary>
public sealed class UpgradePanel : Behaviour
{
    public const string Title = "Upgrades";
    public const float RowHeight = 330f;

    /// <summary>How far right of the button's middle the price stands, beside its coin.</summary>
    public const float PriceShift = 28f;

    /// <summary>The top levels of the three tracks: the last level a row sells, named in its caption.</summary>
    public const float FoodEarningTop = UpgradeTrack.FoodEarningTop, StayTimeTop = UpgradeTrack.StayTimeTop, PetEarningTop = UpgradeTrack.PetEarningTop;

    /// <summary>The popup's pop-in, and its shrink away for good; set by the scene that builds the panel.</summary>
    public Action popIn = () => { };
    public Action closeForGood = () => { };

    /// <summary>The buy button's face while it sells and while it does not.</summary>
    public Color sellingFace, lockedFace;

    public readonly List<UpgradeManager> rows = new();
    public readonly List<Image> buyFaces = new();
    public readonly List<Image> buyLocks = new();
    public readonly List<Image> buyCoins = new();
    public Button closeButton = null!;

    /// <summary>What the close button asks for when the panel stays built between visits; otherwise it closes for good.</summary>
    public Action? closeRequested;

    protected override void Awake()
    {
        closeButton.onClick.RemoveListener(Close);
        closeButton.onClick.AddListener(Close);
    }

    protected override void OnEnable()
    {
        // a panel that stays built pops in at every visit
        if (closeRequested != null) popIn();
    }

    protected override void LateUpdate()
    {
        for (int i = 0; i < rows.Count; i++)
        {
            bool on = rows[i].button.interactable, top = rows[i].AtTop;
            buyFaces[i].color = on ? sellingFace : lockedFace;
            buyLocks[i].sceneObject.SetActive(!on);
            // a finished track sells nothing: no coin beside its top text, and a tick instead of the lock
            buyCoins[i].sceneObject.SetActive(!top);
            var price = rows[i].nextupgradecost.rectTransform;
            price.anchoredPosition = new Vector2(top ? 0f : PriceShift, price.anchoredPosition.Y);
            buyLocks[i].sprite = top ? "icons/check" : "icons/lock";
        }
    }

    protected override void OnDestroy() => closeButton.onClick.RemoveListener(Close);

    public void Close()
    {
        if (closeRequested != null) closeRequested();
        else closeForGood();
    }

    /// <summary>The row of one track.</summary>
    public UpgradeManager Row(UpgradeManager.UpgradeMode mode) => rows.Single(r => r.type == mode);
}
