/*
 * Assembles the turret controls in code, as a tree of named objects under the controls panel, and
 * wires them to a rig that already exists. Build reads rig.gun and rig.zoom, so PlayerRig.Build
 * has to run first; it then writes the shell count text, the slider and the scope overlay back
 * into those two components. Place and Label are the shared steps for laying out a rectangle and
 * adding its text. HudReflow.Build later finds several of these pieces by name, and fails on a
 * missing one, so the names and parents here are part of its contract.
 */
using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The controls panel's turret pieces: the fire button "btnshoot" (Space presses it too), the shells
/// left, the score against the target beside a "KILLS" caption, the zoom slider in the lower-left
/// quarter (the mouse wheel moves it; its bar fills as the view zooms in), the scope overlay shown
/// while zoomed in far, and the crosshair with the wake meter. The fire button and the slider stay
/// clear of a banner along the bottom.
/// </summary>
public static class Hud
{
    /// <summary>
    /// Colour of the text that Label makes, and of the zoom knob.
    /// </summary>
    static readonly Color Ink = new(1f, 0.96f, 0.85f);
    /// <summary>
    /// Translucent backing shared by the shells, score and zoom plates, so the view still shows
    /// through them.
    /// </summary>
    static readonly Color Plate = new(0.05f, 0.07f, 0.05f, 0.75f);

    /// <summary>The area the controls take: a larger interface scale grows them only while this still fits.</summary>
    public static readonly Vector2 Fit = new(1180, 640);

    /// <summary>
    /// Needs rig.gun and rig.zoom set, and the gun parented to the camera. It creates its children
    /// unconditionally, so a second call on the same panel would add a second set.
    /// </summary>
    public static void Build(GameObject canvasInput, GameObject controls, GameObject scorePlate, PlayerRig rig)
    {
        // The canvas and the panel's rectangle are added only where absent, so a caller may
        // prepare either one beforehand and keep its settings.
        if (canvasInput.GetComponent<Canvas>() is null) canvasInput.AddComponent<Canvas>();
        if (controls.GetComponent<RectTransform>() is null) controls.AddComponent<RectTransform>().Stretch();

        var scope = controls.CreateChild("CanvUI");
        {
            // Puts the overlay before its siblings, including any the panel already had, so that
            // the buttons and plates draw over it.
            scope.transform.SetSiblingIndex(0);
            scope.AddComponent<RectTransform>().Stretch();
            var mask = scope.AddComponent<Image>();
            mask.texture = ScopeTexture.Shared;
            // The overlay stretches across the whole panel, so as a raycast target it could take
            // presses meant for what lies behind it.
            mask.raycastTarget = false;
            // Hidden from the start; rig.zoom gets the reference below, as CanvUI.
            scope.SetActive(false);
        }

        var fire = controls.CreateChild(GameNames.btnshoot);
        {
            Place(fire, anchor: new Vector2(1f, 0f), pivot: new Vector2(1f, 0f), at: new Vector2(-40f, 40f), size: new Vector2(150f, 150f));
            var face = fire.AddComponent<Image>();
            face.color = new Color(0.75f, 0.16f, 0.1f, 0.9f);
            face.texture = DiscTexture.Shared;
            var button = fire.AddComponent<Button>();
            button.targetGraphic = face;
            // Binds to this rig's gun at build time; replacing rig.gun afterwards would leave the
            // button firing the old one.
            button.onClick.Add(rig.gun.OnClickgun_fire);
            fire.AddComponent<FireKey>();
            fire.AddComponent<ClearOfBanner>();
            var label = fire.CreateChild("FireLabel");
            {
                label.AddComponent<RectTransform>().Stretch();
                Label(label, "FIRE", 30, TextAnchor.MiddleCenter);
            }
        }

        var shells = controls.CreateChild("imgshells");
        {
            // The plate runs from 20 to 76 below the top edge, which leaves 12 units before
            // RadarDisplay's picture starts at 88. A taller plate needs the radar moved too.
            Place(shells, anchor: new Vector2(1f, 1f), pivot: new Vector2(1f, 1f), at: new Vector2(-24f, -20f), size: new Vector2(200f, 56f));
            shells.AddComponent<Image>().color = Plate;
            var caption = shells.CreateChild("ShellsLabel");
            {
                Place(caption, anchor: new Vector2(0f, 0.5f), pivot: new Vector2(0f, 0.5f), at: new Vector2(12f, 0f), size: new Vector2(110f, 40f));
                Label(caption, "SHELLS", 22, TextAnchor.MiddleLeft);
            }
            var count = shells.CreateChild("txtShootCount");
            {
                Place(count, anchor: new Vector2(1f, 0.5f), pivot: new Vector2(1f, 0.5f), at: new Vector2(-12f, 0f), size: new Vector2(80f, 44f));
                // The text starts empty and is handed to the gun, which holds the reference from
                // here on.
                rig.gun.txtShootCount = Label(count, "", 32, TextAnchor.MiddleRight);
            }
        }

        {
            // A score plate that already has a rectangle or an image keeps its own layout or
            // colour; the caption and score are added in either case.
            if (scorePlate.GetComponent<RectTransform>() is null)
                Place(scorePlate, anchor: new Vector2(0f, 1f), pivot: new Vector2(0f, 1f), at: new Vector2(20f, -20f), size: new Vector2(220f, 64f));
            if (scorePlate.GetComponent<Image>() is null) scorePlate.AddComponent<Image>().color = Plate;
            var caption = scorePlate.CreateChild("KillsLabel");
            {
                Place(caption, anchor: new Vector2(0f, 0.5f), pivot: new Vector2(0f, 0.5f), at: new Vector2(14f, 0f), size: new Vector2(116f, 40f));
                Label(caption, "KILLS", 22, TextAnchor.MiddleLeft);
            }
            var score = scorePlate.CreateChild("txtscore");
            {
                // On the default 220-wide plate this box covers 96 to 206 and the caption's 14 to
                // 130. They overlap, and the opposite alignments keep the words at either end.
                Place(score, anchor: new Vector2(1f, 0.5f), pivot: new Vector2(1f, 0.5f), at: new Vector2(-14f, 0f), size: new Vector2(110f, 44f));
                Label(score, "", 32, TextAnchor.MiddleRight);
                score.AddComponent<ScoreCollectin>();
            }
        }

        var zoom = controls.CreateChild("sliderzoom");
        {
            Place(zoom, anchor: Vector2.Zero, pivot: Vector2.Zero, at: new Vector2(40f, 60f), size: new Vector2(320f, 36f));
            zoom.AddComponent<Image>().color = Plate;
            // The slider's value is the field of view, so its own fill would shrink as the view zooms
            // in; this fill grows with the zoom instead.
            var fill = zoom.CreateChild("ZoomFill");
            fill.AddComponent<RectTransform>().Stretch();
            var fillFace = fill.AddComponent<Image>();
            fillFace.color = new Color(0.55f, 0.75f, 0.45f, 0.8f);
            // Leaves the pointer to the bar's own image and the knob, which the slider works with.
            fillFace.raycastTarget = false;
            var knob = zoom.CreateChild("Handle");
            var knobRect = knob.AddComponent<RectTransform>();
            knobRect.sizeDelta = new Vector2(26f, 12f);
            var knobFace = knob.AddComponent<Image>();
            knobFace.color = Ink;
            var slider = zoom.AddComponent<Slider>();
            // The value is a field of view, so a small number means a strong zoom. Running right
            // to left puts 60 at the left end and 8 at the right: dragging right zooms in, and the
            // midpoint is 34.
            slider.direction = SliderDirection.RightToLeft;
            slider.minValue = 8f;
            // Equal to PlayerRig.UnzoomedFieldOfView but written separately, so a change to one
            // has to be made in the other.
            slider.maxValue = 60f;
            slider.handleRect = knobRect;
            slider.targetGraphic = knobFace;
            // Set after the range, because a slider clamps its value to the limits it has at that
            // moment. Starting at the maximum matches the unzoomed camera.
            slider.value = 60f;
            zoom.AddComponent<ZoomWheel>();
            zoom.AddComponent<ZoomBarFill>().fill = fillFace;
            zoom.AddComponent<ClearOfBanner>();
            var caption = zoom.CreateChild("ZoomLabel");
            {
                // Anchored to the bar's top left with the pivot at its own bottom left, so the
                // caption stands 4 units above the bar instead of covering it.
                Place(caption, anchor: new Vector2(0f, 1f), pivot: new Vector2(0f, 0f), at: new Vector2(0f, 4f), size: new Vector2(96f, 30f));
                caption.AddComponent<Image>().color = Plate;
                var words = caption.CreateChild("txtZoom");
                Place(words, anchor: new Vector2(0f, 0.5f), pivot: new Vector2(0f, 0.5f), at: new Vector2(10f, 0f), size: new Vector2(86f, 28f));
                Label(words, "ZOOM", 20, TextAnchor.MiddleLeft);
            }
            // Completes the zoom component, which PlayerRig.Build adds without a slider or an
            // overlay.
            rig.zoom.sliderZoom = slider;
            rig.zoom.CanvUI = scope;
        }

        var hint = controls.CreateChild("imgHint");
        {
            Place(hint, anchor: new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f), at: new Vector2(0f, 150f), size: new Vector2(760f, 56f));
            var plate = hint.AddComponent<Image>();
            plate.color = new Color(0.05f, 0.07f, 0.05f, 0.8f);
            // Keeps the wide plate from catching presses in the lower middle of the view.
            plate.raycastTarget = false;
            var words = hint.CreateChild("txtHint");
            {
                words.AddComponent<RectTransform>().Stretch();
                Label(words, FirstLevelHint.Words, 26, TextAnchor.MiddleCenter);
            }
            hint.AddComponent<FirstLevelHint>();
            hint.AddComponent<ClearOfBanner>();
        }

        var crosshair = controls.CreateChild("crosshair");
        {
            crosshair.AddComponent<Crosshairs>().crosshairTexture = ReticleTexture.Shared;
            crosshair.AddComponent<WakeMeter>().gun = rig.gun;
            crosshair.AddComponent<HitMarker>();
            var damage = crosshair.AddComponent<DamageDirection>();
            // The gun's parent is the main camera, as PlayerRig.Build creates it, so this is the
            // transform that turns as the player aims.
            damage.view = rig.gun.transform.parent;
            damage.vignette = HudMarks.DamageFlash;
        }
    }

    /// <summary>
    /// "btnPause" under the score plate: the back key's pause on screen, for a player with a mouse
    /// alone. On the controls panel, so it goes when the match ends as the fire button does.
    /// </summary>
    public static void PauseButton(GameObject controls)
    {
        // PPE_obj is read at each click, not when the button is built, so it may be assigned
        // later; while it is null a click does nothing.
        MenuWidgets.Button(controls, "btnPause", "Pause", new Vector2(75f, -114f), new Vector2(110f, 44f),
            () => PlayPauseExit.PPE_obj?.OnClickPause(), anchor: MenuWidgets.TopLeft);
    }

    /// <summary>
    /// Both anchors go to one point, so the size stays fixed when the parent resizes, and the
    /// offset runs from that point to the pivot. The fire button, with anchor and pivot at (1, 0)
    /// and offset (-40, 40), has its bottom-right corner 40 units in from each edge. An existing
    /// rectangle is reused and overwritten.
    /// </summary>
    static void Place(GameObject go, Vector2 anchor, Vector2 pivot, Vector2 at, Vector2 size)
    {
        var r = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        r.anchorMin = anchor;
        r.anchorMax = anchor;
        r.pivot = pivot;
        r.anchoredPosition = at;
        r.sizeDelta = size;
    }

    /// <summary>
    /// Adds just the text, so callers give the object its rectangle first, through Place or
    /// Stretch. The Text is returned for callers that hand it on.
    /// </summary>
    static Text Label(GameObject go, string text, int size, TextAnchor alignment)
    {
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = alignment;
        t.color = Ink;
        return t;
    }
}
