namespace Stackbrew.World;

/// <summary>Which resource <see cref="LevelManager.UpdateValueData"/> sets.</summary>
public enum Upgradevaluetype
{
    money = 0,
    gems = 1,
    petcount = 2,
    stars = 3,
}
