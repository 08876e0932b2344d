using Stackbrew.Engine;

namespace Stackbrew.World;

/// <summary>The panels' part of the cafe screens.</summary>
public sealed partial class UIManager
{
    public GamePlayPanel? gameplaypanel;
    public Popupplayzengame? popupzengame;
    public GemsUI? gemspanel;
}
