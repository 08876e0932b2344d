using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Content;

/// <summary>A rounded pill with an icon at its left end and an amount beside it: coins, stars, gems, moves.</summary>
public sealed class PillCounter : Behaviour
{
    public Image background = null!;
    public Image icon = null!;
    public Text amount = null!;

    public void SetAmount(string text) => amount.text = text ?? "";
}
