using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace MyLib.UtilityCollection;

public static partial class GameUtility
{
    public static void SetActive(this SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.SetActive(true);
    }

    /// <summary>Shows the object the component sits on.</summary>
    public static void SetActive(this Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        component.sceneObject.SetActive(true);
    }

    /// <summary>Hides the object: it is no longer drawn or updated.</summary>
    public static void SetDeactive(this SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.SetActive(false);
    }

    /// <summary>Hides the object the component sits on.</summary>
    public static void SetDeactive(this Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        component.sceneObject.SetActive(false);
    }

    /// <summary>
    /// Captures the screen at its own size into path. Only a capture that was written is reported as
    /// saved; a failed one has already been logged as an error by the screen.
    /// </summary>
    public static bool Screenshot(string path)
    {
        bool written = Screen.Capture(path, 1);
        if (written)
        {
            Log.Info("Screenshot save to " + path);
        }

        return written;
    }

    /// <summary>Gives the object and every object below it the drawing layer, parent first.</summary>
    public static void SetLayerRecursively(this SceneObject parent, int layer)
    {
        ArgumentNullException.ThrowIfNull(parent);
        parent.layer = layer;
        foreach (Transform child in parent.transform.Children)
        {
            child.sceneObject.SetLayerRecursively(layer);
        }
    }

    /// <summary>How long a walk from t to pos takes at timePerUnit seconds per unit of distance.</summary>
    public static float CalculateTime(this Transform t, Vector3 pos, float timePerUnit)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Vector3.Distance(t.position, pos) * timePerUnit;
    }

    /// <summary>Whether the screen has a notch or rounded corners eating into its height.</summary>
    public static bool IsNotch() => MathF.Abs(Screen.safeArea.height - Screen.height) > float.Epsilon;

    /// <summary>The content position of a scroll view that brings child into view.</summary>
    public static Vector2 GetSnapToPositionToBringChildIntoView(this ScrollRect scrollView, RectTransform child)
    {
        ArgumentNullException.ThrowIfNull(scrollView);
        ArgumentNullException.ThrowIfNull(child);
        // the layout is computed when read, so there is nothing to force first
        Transform viewport = scrollView.viewport ?? scrollView.transform;
        Vector3 v = viewport.localPosition;
        Vector3 c = child.localPosition;
        return new Vector2(0f - (v.X + c.X), 0f - (v.Y + c.Y));
    }

    /// <summary>Destroys the object (and its children) at the end of the frame.</summary>
    public static void DestroySceneObject(this SceneObject obj) => SceneObject.Destroy(obj);

    /// <summary>Destroys the object the component sits on, at the end of the frame.</summary>
    public static void DestroySceneObject(this Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        SceneObject.Destroy(component.sceneObject);
    }

    /// <summary>Destroys every child of target at the end of the frame; target itself stays.</summary>
    public static void DeleteAllChild(this Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (Transform child in target.Children.ToArray())
        {
            SceneObject.Destroy(child.sceneObject);
        }
    }

    public static void DeleteAllChild(this SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.transform.DeleteAllChild();
    }

    /// <summary>The component of kind T on the object, added first when it has none.</summary>
    public static T GetORAddComponant<T>(this SceneObject obj)
        where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetOrAddComponent<T>();
    }

    /// <inheritdoc cref="GetORAddComponant{T}(SceneObject)"/>
    public static T GetORAddComponant<T>(this Component component)
        where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(component);
        return component.sceneObject.GetOrAddComponent<T>();
    }

    /// <summary>The picture's colour with only its opacity changed.</summary>
    public static void SetAlpha(this Graphic image, float a)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.color = image.color.WithAlpha(a);
    }

    public static void SetAnchoredPosition(this RectTransform rect, Vector2 pos)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.anchoredPosition = pos;
    }

    public static void SetXAnchoredPosition(this RectTransform rect, float x)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.anchoredPosition = new Vector2(x, rect.anchoredPosition.Y);
    }

    public static void SetYAnchoredPosition(this RectTransform rect, float y)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, y);
    }

    /// <summary>
    /// The element's box in canvas units: its size scaled by its world scale, placed around its world
    /// position (which is its pivot, so the box is exact for a centred pivot).
    /// </summary>
    public static Rect UiRectToScreenSpace(this RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Vector3 scale = rect.lossyScale;
        Vector2 size = rect.Size * new Vector2(scale.X, scale.Y);
        Vector3 p = rect.position;
        return new Rect(p.X - size.X * 0.5f, p.Y - size.Y * 0.5f, size.X, size.Y);
    }
}
