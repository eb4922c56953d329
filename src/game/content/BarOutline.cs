using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// A light frame just outside a bar's edges: with the notches it tells a health bar from the time bar and
/// from the ground behind it by lightness and shape, whatever colours a player can tell apart.
/// </summary>
public static class BarOutline
{
    public static readonly Color Light = new(0.96f, 0.94f, 0.86f, 1f);

    /// <summary>Adds the frame to <paramref name="bar"/>, <paramref name="thickness"/> canvas units wide, outside its rectangle.</summary>
    public static void Add(GameObject bar, float thickness)
    {
        var frame = bar.CreateChild("imgOutline");
        frame.AddComponent<RectTransform>().Stretch();
        Side(frame, "Top", new(0f, 1f), new(1f, 1f), new(0.5f, 0f), new(2f * thickness, thickness));
        Side(frame, "Bottom", new(0f, 0f), new(1f, 0f), new(0.5f, 1f), new(2f * thickness, thickness));
        Side(frame, "Left", new(0f, 0f), new(0f, 1f), new(1f, 0.5f), new(thickness, 0f));
        Side(frame, "Right", new(1f, 0f), new(1f, 1f), new(0f, 0.5f), new(thickness, 0f));
    }

    static void Side(GameObject frame, string name, Vector2 min, Vector2 max, Vector2 pivot, Vector2 size)
    {
        var side = frame.CreateChild(name);
        side.AddComponent(new RectTransform { anchorMin = min, anchorMax = max, pivot = pivot, sizeDelta = size });
        side.AddComponent(new Image { color = Light, raycastTarget = false });
    }
}
