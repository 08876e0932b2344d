using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Content;

/// <summary>
/// Lays a column of buttons out again once its screen has chosen which of them to show, and centres the
/// column in the space given for it, so a hidden button leaves no hole.
/// </summary>
public sealed class CentreRowsOnShow : Behaviour
{
    public VerticalLayout rows = null!;

    /// <summary>The top and bottom of the space, in the rows' parent (origin at its centre).</summary>
    public float spaceTop;
    public float spaceBottom;

    protected override void Start()
    {
        rows.Layout();
        var rt = rows.sceneObject.rectTransform;
        float height = rt.sizeDelta.Y;
        rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, (spaceTop + spaceBottom) / 2f + height / 2f);
    }
}
