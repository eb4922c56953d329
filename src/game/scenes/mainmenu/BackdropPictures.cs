using System.Numerics;
using TankGunner.Engine;
using static TankGunner.Game.MenuWidgets;

namespace TankGunner.Game;

/// <summary>
/// The menus' battlefield pictures: the backdrop under every menu screen, on a canvas of its own
/// beneath theirs, and the two environment cards' previews, all drawn once by <see cref="MenuBackdrop"/>.
/// </summary>
public static class BackdropPictures
{
    /// <summary>The main menu's see-through shade over the backdrop: dark enough for its texts, light enough to show the field.</summary>
    public static readonly Color MainMenuShade = Color.FromBytes(10, 16, 13, 140);

    // The levels the pictures are taken from: a dawn for the backdrop, a clear day and the eerie night
    // for the two environments.
    const int BackdropLevel = 1;
    const int FirstPreviewLevel = 4;
    const int SecondPreviewLevel = 27;

    static readonly Vector2 PreviewSize = new(368, 164);

    /// <summary>Whether the menus get the pictures; without them each menu looks the same from its first frame on.</summary>
    public static bool drawn = true;

    /// <summary>Puts <see cref="drawn"/> back to what a fresh process has.</summary>
    public static void RestoreFirstUseValues() => drawn = true;

    /// <summary>Makes the pictures, the backdrop's canvas and the object that draws them; returns the two previews, or nulls when the pictures are left out.</summary>
    public static (RenderTexture? first, RenderTexture? second) Build(World world)
    {
        if (!drawn) return (null, null);
        var backdrop = new RenderTexture(1600, 900, "MenuBackdrop");
        var first = new RenderTexture((int)PreviewSize.X * 2, (int)PreviewSize.Y * 2, "FirstPreview");
        var second = new RenderTexture((int)PreviewSize.X * 2, (int)PreviewSize.Y * 2, "SecondPreview");

        var holder = Holder(world, "CanvBackdrop", -10);
        {
            var picture = holder.CreateChild("imgBackdrop");
            picture.AddComponent<RectTransform>().Stretch();
            picture.AddComponent(new Image { texture = backdrop.texture, raycastTarget = false });
        }

        new GameObject("BackdropMaker", world).AddComponent<MenuBackdrop>().shots = new[]
        {
            new MenuBackdrop.Shot(BackdropLevel, backdrop, 46f),
            new MenuBackdrop.Shot(FirstPreviewLevel, first, 40f),
            new MenuBackdrop.Shot(SecondPreviewLevel, second, 40f),
        };
        return (first, second);
    }

    /// <summary>
    /// A preview along the top of an environment card, as the card's last child, with the card's label
    /// moved below it. A locked card hides it, so the lock picture shows.
    /// </summary>
    public static void Preview(GameObject card, RenderTexture? picture)
    {
        if (picture is null) return;
        var preview = Box(card, "imgPreview", new(0, -16 - PreviewSize.Y / 2f), PreviewSize, anchor: Top);
        preview.AddComponent(new Image { texture = picture.texture, raycastTarget = false });
        preview.AddComponent<CardPreview>();
        if (card.transform.Find("Text")?.GetComponent<RectTransform>() is { } label)
        {
            label.anchorMin = label.anchorMax = label.pivot = new Vector2(0.5f, 0f);
            label.anchoredPosition = new Vector2(0f, 12f);
            label.sizeDelta = new Vector2(PreviewSize.X, 60f);
        }
    }
}
