/*
 * Builds the objects of a control canvas from code: Canvas makes the root, and the other helpers
 * hang named elements under the transform they are given. Control builds on Plain, and Plain,
 * Label and Panel all go through Element, which sets the placement before they add their own
 * content. The names matter, since other code finds elements by path and name.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>Small helpers that lay out control canvases in reference pixels (1280 x 720, landscape).</summary>
internal static class Widgets
{
    /// <summary>
    /// Anchors are fractions of the parent, with x growing to the right and y upward, so offsets
    /// from a top anchor need a negative y to go inward.
    /// </summary>
    public static readonly Vector2 BottomLeft = new(0, 0);
    public static readonly Vector2 BottomRight = new(1, 0);
    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 TopRight = new(1, 1);
    public static readonly Vector2 TopCentre = new(0.5f, 1);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// Returns the object, not the Canvas component, so callers can add controllers to it and
    /// parent elements to its transform.
    /// </summary>
    public static GameObject Canvas(string name, int sortOrder = 0, float minimumWidth = 0f, float topCornerWidth = 0f)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280, 720);
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.MinimumWidth = minimumWidth;
        canvas.TopCornerWidth = topCornerWidth;
        canvas.SortOrder = sortOrder;
        return go;
    }

    /// <summary>An on-screen control: a button named as the control, with its state component bound to it.</summary>
    public static ControllerButton Control(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        ImageShape shape = ImageShape.RoundedRectangle)
    {
        var button = Plain(parent, name, label, anchor, position, size);
        button.Shape = shape;
        // The state component sits on the button's own object, so a lookup by the control's name
        // reaches both.
        var state = button.GameObject.AddComponent<ControllerButton>();
        state.Bind(button);
        return state;
    }

    public static Button Plain(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var button = Element<Button>(parent, name, anchor, position, size);
        button.Label = label;
        return button;
    }

    public static Text Label(Transform parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var text = Element<Text>(parent, name, anchor, position, size);
        text.Value = value;
        text.FontSize = fontSize;
        return text;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var image = Element<Image>(parent, name, anchor, position, size);
        image.Color = color;
        return image;
    }

    /// <summary>An element pinned by its own corner (or centre) to the same point of its parent.</summary>
    private static T Element<T>(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) where T : UIElement, new()
    {
        var element = new GameObject(name, parent).AddComponent<T>();
        element.Anchor = anchor;
        // With the pivot equal to the anchor, position is the gap between matching points:
        // TopCentre with (0, -106) puts the element's top edge 106 reference pixels below the
        // parent's top, whatever its size.
        element.Pivot = anchor;
        element.Position = position;
        element.Size = size;
        return element;
    }
}
