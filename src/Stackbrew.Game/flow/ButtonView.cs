using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Flow;

/// <summary>One booster button of the HUD: its stock count, or its coin price once the stock is empty.</summary>
public sealed class ButtonView : Behaviour
{
    public SceneObject? boostView;
    public SceneObject? coinView;
    public Text? coinValueText;
    public Text? boostCountValue;
    public Button? button;

    /// <summary>Shows the price part and hides the stock part when the booster is bought with coins, the reverse when not.</summary>
    public void DisplayAsCoinView(bool useCoin)
    {
        coinView?.SetActive(useCoin);
        boostView?.SetActive(!useCoin);
    }
}
