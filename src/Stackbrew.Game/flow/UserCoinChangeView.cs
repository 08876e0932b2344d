using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Flow;

/// <summary>A text that always shows the player's coin balance, told by the puzzle controller whenever it changes.</summary>
public sealed class UserCoinChangeView : Behaviour
{
    public Text? coinText;

    private ZenGameController? listened;

    protected override void Start()
    {
        var c = ZenGameController.instance;
        if (c == null) return;
        listened = c;
        c.onUserCoinChanged -= OnCoinChanged;
        c.onUserCoinChanged += OnCoinChanged;
        OnCoinChanged(c.totalCoinOfUser);
    }

    protected override void OnDestroy()
    {
        if (listened != null) listened.onUserCoinChanged -= OnCoinChanged;
        listened = null;
    }

    public void OnCoinChanged(IdleCurrency idleCurrency)
    {
        if (coinText != null) coinText.text = idleCurrency.ToShortString();
    }
}
